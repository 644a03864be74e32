/*
 * Checks pop-ups, an animated element and the tapping hint by running frames and seconds on a
 * headless host, then reading phase, position, scale, colour and sound at chosen moments. Most
 * tests work on the bare canvas of a UiRig, where MakePopup wires a pop-up by hand. The transition
 * tests first bring it to a phase, make one request, and look both before any frame has run and
 * after the animations have ended. The sound test needs a booted game with its audio, so UiRigOn
 * puts a canvas of the same kind on that game's runtime.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Tests.Audio;
using ZimbaFlux.Tests.UI;
namespace ZimbaFlux.Tests.Menus;

/// <summary>Pop-ups over a dimmed background, elements that animate in, and the tapping-finger hint.</summary>
public class PopupTests
{
    /// <summary>A pop-up on a bare canvas, with its background and window, switched off.</summary>
    private static Popup MakePopup(UiRig rig) => MakePopup(rig.Root);

    private static Popup MakePopup(UiRigOn rig) => MakePopup(rig.Root);

    /// <summary>
    /// Wires by hand the references a pop-up works on: its own root, a background that fills the
    /// canvas, and a centred window of 600 by 400.
    /// </summary>
    private static Popup MakePopup(RectTransform canvas)
    {
        var root = RectTransform.Create("popup", canvas).Fill();
        var popup = root.GameObject.AddComponent<Popup>();
        var background = RectTransform.Create("background", root).Fill();
        popup.popupBackgroundRect = background;
        popup.popupBackgroundImage = background.GameObject.AddComponent<UiImage>();
        popup.popupWindowRect = RectTransform.Create("window", root).SetPoint(new Vector2(0.5f, 0.5f), new Vector2(600, 400), Vector2.Zero);
        // Switched off at the end because a fresh pop-up has to count as hidden: Bring does
        // nothing for HIDDEN and still expects to find that phase.
        root.GameObject.SetActive(false);
        return popup;
    }

    [Fact]
    public void A_popup_from_below_rises_and_grows_into_place_and_its_background_finishes_the_show_0_05_seconds_later()
    {
        using var rig = new UiRig();
        var popup = MakePopup(rig);
        // DOWN is the side the window comes from, so it starts 1500 units below its resting place,
        // at y = -1500.
        popup.directionIn = DIRECTION.DOWN;
        var window = popup.popupWindowRect!.Transform;
        popup.Show(false);
        Assert.True(popup.animating);
        Assert.Equal(new Vector3(0, -1500, 0), window.LocalPosition);
        Assert.Equal(GameConfig.VECTOR3_NEAR_ZERO, window.LocalScale);
        Assert.Equal(GameConfig.COLOR_BLACK_TRANSPARENT, popup.popupBackgroundImage!.Color);
        // The window needs 0.25 seconds, and the extra millisecond carries the clock past its last
        // step. The background needs 0.05 more, so the pop-up still counts as animating at 0.251
        // and is done at 0.311.
        rig.Host.RunSeconds(0.25f + 1e-3f);
        Assert.Equal(0f, window.LocalPosition.Y, 3);
        Assert.Equal(1f, window.LocalScale.X, 3);
        Assert.True(popup.animating); // the background still fades
        rig.Host.RunSeconds(0.06f);
        Assert.False(popup.animating);
        Assert.Equal(GameConfig.COLOR_BLACK_FADE, popup.popupBackgroundImage.Color);
    }

    /// <summary>Brings a pop-up to a phase: on its way (a tenth of a second into the animation) or there.</summary>
    private static void Bring(UiRig rig, Popup popup, POPUP_PHASE phase)
    {
        // HIDDEN has no case, since a new pop-up is there already.
        switch (phase)
        {
            case POPUP_PHASE.SHOWING:
                popup.Show(false);
                rig.Host.RunSeconds(0.1f);
                break;
            case POPUP_PHASE.SHOWN:
                popup.Show(true);
                break;
            case POPUP_PHASE.HIDING:
                // Shown at once first, so that the hide starts from the resting place and not from
                // halfway through a show.
                popup.Show(true);
                popup.Hide(false);
                rig.Host.RunSeconds(0.1f);
                break;
        }
        // Guards the staging itself: if the animations became shorter than the tenth of a second
        // run above, the tests would start from the wrong phase, and this line tells so.
        Assert.Equal(phase, popup.Phase);
    }

    [Theory]
    // where it stands, the request → the phase at once, the phase once the animations are over
    [InlineData(POPUP_PHASE.HIDDEN, "show", POPUP_PHASE.SHOWING, POPUP_PHASE.SHOWN)]
    [InlineData(POPUP_PHASE.HIDDEN, "hide", POPUP_PHASE.HIDDEN, POPUP_PHASE.HIDDEN)]
    [InlineData(POPUP_PHASE.SHOWING, "show", POPUP_PHASE.SHOWING, POPUP_PHASE.SHOWN)]
    [InlineData(POPUP_PHASE.SHOWING, "hide", POPUP_PHASE.HIDING, POPUP_PHASE.HIDDEN)]
    [InlineData(POPUP_PHASE.SHOWING, "show at once", POPUP_PHASE.SHOWN, POPUP_PHASE.SHOWN)]
    [InlineData(POPUP_PHASE.SHOWING, "hide at once", POPUP_PHASE.HIDDEN, POPUP_PHASE.HIDDEN)]
    [InlineData(POPUP_PHASE.SHOWN, "hide", POPUP_PHASE.HIDING, POPUP_PHASE.HIDDEN)]
    [InlineData(POPUP_PHASE.SHOWN, "show", POPUP_PHASE.SHOWN, POPUP_PHASE.SHOWN)]
    [InlineData(POPUP_PHASE.HIDING, "show", POPUP_PHASE.SHOWING, POPUP_PHASE.SHOWN)]
    [InlineData(POPUP_PHASE.HIDING, "hide", POPUP_PHASE.HIDING, POPUP_PHASE.HIDDEN)]
    [InlineData(POPUP_PHASE.HIDING, "show at once", POPUP_PHASE.SHOWN, POPUP_PHASE.SHOWN)]
    [InlineData(POPUP_PHASE.HIDING, "hide at once", POPUP_PHASE.HIDDEN, POPUP_PHASE.HIDDEN)]
    public void The_latest_request_wins_at_any_moment_and_an_immediate_one_ends_the_animation(POPUP_PHASE from, string request, POPUP_PHASE now, POPUP_PHASE after)
    {
        using var rig = new UiRig();
        var popup = MakePopup(rig);
        // The two directions differ on purpose. A sideways offset left over from an interrupted
        // hide would then show up as a wrong resting position after the next show.
        popup.directionIn = DIRECTION.DOWN;
        popup.directionOut = DIRECTION.LEFT;
        Bring(rig, popup, from);
        switch (request)
        {
            case "show": popup.Show(false); break;
            case "hide": popup.Hide(false); break;
            case "show at once": popup.Show(true); break;
            case "hide at once": popup.Hide(true); break;
        }
        // No frame has run since the request, so the phase has to change inside the call to Show
        // or Hide itself.
        Assert.Equal(now, popup.Phase);
        Assert.Equal(now is POPUP_PHASE.SHOWING or POPUP_PHASE.HIDING, popup.animating);
        // Half a second outlasts the 0.3 seconds of a full show, so whatever was started has ended
        // by now.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(after, popup.Phase);
        Assert.False(popup.animating);
        Assert.Equal(after == POPUP_PHASE.SHOWN, popup.GameObject.ActiveSelf);
        var window = popup.popupWindowRect!.Transform;
        // A show that cut into a hide must still end at the exact resting place, full size and
        // full dimming, with nothing left of the values it was caught at.
        if (after == POPUP_PHASE.SHOWN)
        {
            Assert.Equal(Vector3.Zero, window.LocalPosition);
            Assert.Equal(Vector3.One, window.LocalScale);
            Assert.Equal(GameConfig.COLOR_BLACK_FADE, popup.popupBackgroundImage!.Color);
        }
    }

    [Fact]
    public void A_hide_asked_for_during_the_show_turns_the_window_round_from_where_it_is()
    {
        using var rig = new UiRig();
        var popup = MakePopup(rig);
        popup.directionIn = DIRECTION.DOWN;
        popup.directionOut = DIRECTION.DOWN;
        // Constant speed makes the position predictable: 0.1 of 0.25 seconds is 40 percent of the
        // way, so the window is caught near y = -900.
        popup.easingIn = popup.easingOut = Ease.Linear;
        var window = popup.popupWindowRect!.Transform;
        popup.Show(false);
        rig.Host.RunSeconds(0.1f);
        var caught = window.LocalPosition.Y;
        // Both ends are shut out, which proves that the window is caught on its way.
        Assert.InRange(caught, -1499f, -1f);
        popup.Hide(false);
        rig.Host.RunFrames(1);
        // A hide that began from the resting place would jump by about 900 units in this frame,
        // far over the 200 allowed for ordinary movement.
        Assert.True(Math.Abs(window.LocalPosition.Y - caught) < 200, $"the window jumped from {caught} to {window.LocalPosition.Y}");
        rig.Host.RunSeconds(0.4f);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void On_its_way_out_a_popup_takes_no_taps_but_keeps_them_from_the_menu_it_uncovers()
    {
        using var rig = new UiRig();
        // A button that fills the canvas under the pop-up, so one tap position serves for both and
        // the counters tell which of them took it.
        var under = RectTransform.Create("under", rig.Root).Fill();
        under.GameObject.AddComponent<UiImage>().RaycastTarget = true;
        var underButton = under.GameObject.AddComponent<Button>();
        var underClicks = 0;
        underButton.Clicked += () => underClicks++;
        var popup = MakePopup(rig);
        popup.popupBackgroundImage!.RaycastTarget = true;
        var background = popup.popupBackgroundRect!.GameObject.AddComponent<Button>();
        var closes = 0;
        background.Clicked += () =>
        {
            closes++;
            popup.Hide(false);
        };
        // Shown at once, so that the first tap meets a pop-up that already takes taps.
        popup.Show(true);
        rig.Tap(Vector2.Zero);
        rig.Host.RunFrames(3);
        Assert.Equal(POPUP_PHASE.HIDING, popup.Phase);
        // This second tap lands during the way out. Neither counter may move: the background must
        // not close twice, and the button below must not be reached.
        rig.Tap(Vector2.Zero);
        rig.Host.RunFrames(3);
        Assert.Equal((1, 0), (closes, underClicks));
        rig.Host.RunSeconds(0.5f);
        // With the pop-up gone the same tap reaches the button below, which shows that it was only
        // being shielded before.
        rig.Tap(Vector2.Zero);
        rig.Host.RunFrames(3);
        Assert.Equal((1, 1), (closes, underClicks));
    }

    [Fact]
    public void Hiding_plays_its_sound_a_tenth_of_a_second_late_even_when_there_is_nothing_to_hide()
    {
        var audio = new AudioGame();
        using var _ = audio;
        var rig = audio.Game;
        var popup = MakePopup(new UiRigOn(rig));
        var clip = AudioManager.Instance.SourcesOf(SOUND.POPUP_DISAPPEAR)[0].Clip!.Name;
        // Sounds played while the game booted would otherwise be mixed up with the one expected
        // here.
        audio.Device.Log.Clear();
        popup.Hide(false); // hidden already
        // The delay is 0.1 seconds: nothing may be heard at 0.08, and the clip must be in the log
        // at 0.08 + 0.05 = 0.13.
        rig.Host.RunSeconds(0.08f);
        Assert.DoesNotContain(audio.Device.Log, s => s.Clip == clip);
        rig.Host.RunSeconds(0.05f);
        Assert.Contains(audio.Device.Log, s => s.Clip == clip);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_element_that_turns_into_place_from_full_size_plays_no_sound_and_animates_over_a_paused_game()
    {
        using var rig = new UiRig();
        var rect = RectTransform.Create("element", rig.Root).SetPoint(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        // Off while the component is added and set up, because switching the object on is what
        // starts the animation, and it must find its start values in place.
        rect.GameObject.SetActive(false);
        var element = rect.GameObject.AddComponent<AnimatedUIElement>();
        element.buttonRect = rect;
        element.startRotationIn = new Vector3(0, 0, 90);
        element.startScaleIn = Vector3.One;
        element.soundIn = SOUND.BUTTON_APPEAR_1;
        // Stopped game time stands for a pause, so the turn below can only finish if it runs on
        // unscaled time.
        rig.Runtime.Clock.TimeScale = 0f;
        rect.GameObject.SetActive(true);
        Assert.Equal(90f, rect.Transform.LocalEulerAngles.Z, 2);
        rig.Host.RunSeconds(0.3f);
        // Compared as a difference of angles, because a rotation that ends a hair below zero may
        // read as almost 360.
        Assert.Equal(0f, EulerAngles.DeltaAngle(0, rect.Transform.LocalEulerAngles.Z), 2);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
        // Switched off and on, it animates again.
        rect.GameObject.SetActive(false);
        Assert.False(element.animating);
        rect.GameObject.SetActive(true);
        Assert.True(element.animating);
        Assert.Equal(90f, rect.Transform.LocalEulerAngles.Z, 2);
    }

    [Theory]
    // seconds active → icon and size
    [InlineData(0f, "i", 200f)]
    [InlineData(0.8f, "j", 190f)]
    [InlineData(1.55f, "i", 200f)]
    [InlineData(2.3f, "j", 190f)]
    public void The_finger_hint_taps_every_0_75_seconds_and_is_a_finger_again_when_switched_off(float seconds, string icon, float size)
    {
        // Each time in the rows lies 0.05 seconds past a multiple of 0.75: at 0.8 one change has
        // happened, at 1.55 two, at 2.3 three, so odd counts give "j" at 190 and even ones "i" at
        // 200.
        using var rig = new UiRig();
        var rect = RectTransform.Create("hint", rig.Root);
        rect.GameObject.SetActive(false);
        var label = rect.GameObject.AddComponent<Text>();
        var hint = rect.GameObject.AddComponent<TapButton>();
        hint.tapIconLabel = label;
        rect.GameObject.SetActive(true);
        rig.Host.RunSeconds(seconds);
        Assert.Equal((icon, size), (label.Value, label.FontSize));
        // In the rows that end on "j" this proves a real reset, since the label has to go back to
        // its first icon and size without another tick.
        rect.GameObject.SetActive(false);
        Assert.Equal(("i", 200f), (label.Value, label.FontSize));
        Assert.False(hint.timerActive);
    }
}

/// <summary>The kit of <see cref="UiRig"/> over a booted game: a canvas of its own on the game's run.</summary>
internal sealed class UiRigOn(TestGame game) : IDisposable
{
    public RectTransform Root { get; } = MakeCanvas(game);

    private static RectTransform MakeCanvas(TestGame game)
    {
        var go = new GameObject("test canvas", game.Runtime);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        return canvas.RectTransform;
    }

    /// <summary>
    /// Nothing to release here: the canvas lives in the runtime of the game, which its creator
    /// disposes of.
    /// </summary>
    public void Dispose() { }
}
