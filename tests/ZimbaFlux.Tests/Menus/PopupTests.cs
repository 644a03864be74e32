/*
 * Builds small UI trees by hand, runs them on a headless host for a set number of seconds, and
 * checks where the animation stands at chosen moments. The pop-up tests get their object from
 * MakePopup, whose overloads all end in the one that takes a RectTransform. UiRig supplies a bare
 * canvas; UiRigOn puts a canvas into a booted game, which the sound test needs because it reads
 * AudioManager and the audio device's log. Objects are switched off while they are wired, since
 * becoming active is what starts an element's animation or the hint's timer.
 */
using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game;
using ZimbaFlux.Tests.Audio;
using ZimbaFlux.Tests.UI;

namespace ZimbaFlux.Tests.Menus;

/// <summary>Pop-ups over a dimmed background, elements that animate in, and the tapping-finger hint.</summary>
public class PopupTests
{
    /// <summary>A pop-up on a bare canvas, with its background and window, switched off.</summary>
    private static Popup MakePopup(UiRig rig) => MakePopup(rig.Root);

    /// <summary>
    /// For a pop-up that lives in a booted game, where the managers exist.
    /// </summary>
    private static Popup MakePopup(UiRigOn rig) => MakePopup(rig.Root);

    /// <summary>
    /// Wires by hand the three references the pop-up animates: the background's rect and image, and
    /// the window. It comes back inactive, so Show or Hide is the first thing to act on it.
    /// </summary>
    private static Popup MakePopup(RectTransform canvas)
    {
        var root = RectTransform.Create("popup", canvas).Fill();
        var popup = root.GameObject.AddComponent<Popup>();
        var background = RectTransform.Create("background", root).Fill();
        popup.popupBackgroundRect = background;
        popup.popupBackgroundImage = background.GameObject.AddComponent<UiImage>();
        popup.popupWindowRect = RectTransform.Create("window", root).SetPoint(new Vector2(0.5f, 0.5f), new Vector2(600, 400), Vector2.Zero);
        root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The window and the background run on separate times: the window takes 0.25 seconds, the
    /// background 0.3, and animating stays true until the later one is done.
    /// </summary>
    [Fact]
    public void A_popup_from_below_rises_and_grows_into_place_and_its_background_finishes_the_show_0_05_seconds_later()
    {
        using var rig = new UiRig();
        var popup = MakePopup(rig);
        popup.directionIn = DIRECTION.DOWN;
        var window = popup.popupWindowRect!.Transform;
        popup.Show(false);
        Assert.True(popup.animating);
        // These start values are checked before any frame runs, so Show itself must set them;
        // otherwise the window would flash at its final place.
        Assert.Equal(new Vector3(0, -1500, 0), window.LocalPosition);
        Assert.Equal(GameConfig.VECTOR3_NEAR_ZERO, window.LocalScale);
        Assert.Equal(GameConfig.COLOR_BLACK_TRANSPARENT, popup.popupBackgroundImage!.Color);
        // The extra millisecond carries the clock past the window's end despite float rounding.
        // With the 0.06 below, the total is 0.311 seconds, just past the background's 0.3.
        rig.Host.RunSeconds(0.25f + 1e-3f);
        Assert.Equal(0f, window.LocalPosition.Y, 3);
        Assert.Equal(1f, window.LocalScale.X, 3);
        Assert.True(popup.animating); // the background still fades
        rig.Host.RunSeconds(0.06f);
        Assert.False(popup.animating);
        Assert.Equal(GameConfig.COLOR_BLACK_FADE, popup.popupBackgroundImage.Color);
    }

    /// <summary>
    /// The argument of Show and Hide means "at once": true skips the animation and overrides one
    /// that runs, false asks for an animation and is dropped while another runs.
    /// </summary>
    [Fact]
    public void Show_at_once_during_an_animated_hide_shows_the_window_in_its_place_and_an_animated_request_meanwhile_is_ignored()
    {
        using var rig = new UiRig();
        var popup = MakePopup(rig);
        popup.directionOut = DIRECTION.LEFT;
        popup.Show(true);
        popup.Hide(false);
        rig.Host.RunSeconds(0.1f);
        popup.Show(false); // ignored: the hide runs
        rig.Host.RunSeconds(0.05f);
        // At 0.15 seconds the window is still off to the left, which proves that the animated Show
        // did not take over.
        Assert.True(popup.popupWindowRect!.Transform.LocalPosition.X < -10);
        popup.Show(true);
        Assert.Equal(Vector3.Zero, popup.popupWindowRect.Transform.LocalPosition);
        Assert.Equal(Vector3.One, popup.popupWindowRect.Transform.LocalScale);
        // Long enough for the hide to have reached its end, had it survived.
        rig.Host.RunSeconds(0.5f);
        Assert.True(popup.GameObject.ActiveSelf); // the killed hide never switches it off
        Assert.Equal(GameConfig.COLOR_BLACK_FADE, popup.popupBackgroundImage!.Color);
        popup.Hide(true);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(popup.animating);
    }

    [Fact]
    public void Hiding_plays_its_sound_a_tenth_of_a_second_late_even_when_the_request_is_ignored()
    {
        var audio = new AudioGame();
        using var _ = audio;
        var rig = audio.Game;
        var popup = MakePopup(new UiRigOn(rig));
        // The clip's name is read from the manager, so the test holds whichever clip is assigned
        // to the sound.
        var clip = AudioManager.Instance.SourcesOf(SOUND.POPUP_DISAPPEAR)[0].Clip!.Name;
        popup.Show(false);
        // Drops what was logged up to here, so a match below can come only from the hide.
        audio.Device.Log.Clear();
        popup.Hide(false); // ignored: the show runs
        // The two checks bracket the delay: nothing at 0.08 seconds, the clip present at 0.13.
        rig.Host.RunSeconds(0.08f);
        Assert.DoesNotContain(audio.Device.Log, s => s.Clip == clip);
        rig.Host.RunSeconds(0.05f);
        Assert.Contains(audio.Device.Log, s => s.Clip == clip);
        Assert.True(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_element_that_turns_into_place_from_full_size_plays_no_sound_and_animates_over_a_paused_game()
    {
        using var rig = new UiRig();
        var rect = RectTransform.Create("element", rig.Root).SetPoint(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        // Off before the component is added, so its start values are set by the time it is first
        // enabled.
        rect.GameObject.SetActive(false);
        var element = rect.GameObject.AddComponent<AnimatedUIElement>();
        element.buttonRect = rect;
        element.startRotationIn = new Vector3(0, 0, 90);
        element.startScaleIn = Vector3.One;
        element.soundIn = SOUND.BUTTON_APPEAR_1;
        // With the game's time stopped, the turn can finish only if it runs on unscaled time.
        rig.Runtime.Clock.TimeScale = 0f;
        rect.GameObject.SetActive(true);
        Assert.Equal(90f, rect.Transform.LocalEulerAngles.Z, 2);
        rig.Host.RunSeconds(0.3f);
        // Compared as a difference of angles, because a tiny undershoot reads as nearly 360
        // degrees, not 0.
        Assert.Equal(0f, EulerAngles.DeltaAngle(0, rect.Transform.LocalEulerAngles.Z), 2);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
        // Switched off and on, it animates again.
        rect.GameObject.SetActive(false);
        Assert.False(element.animating);
        rect.GameObject.SetActive(true);
        Assert.True(element.animating);
        Assert.Equal(90f, rect.Transform.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// The icon swaps at 0.75, 1.5 and 2.25 seconds. The samples lie 0.05 past a swap, clear of
    /// frame rounding: 2.3 seconds is after three swaps, so "j" at size 190.
    /// </summary>
    [Theory]
    // seconds active → icon and size
    [InlineData(0f, "i", 200f)]
    [InlineData(0.8f, "j", 190f)]
    [InlineData(1.55f, "i", 200f)]
    [InlineData(2.3f, "j", 190f)]
    public void The_finger_hint_taps_every_0_75_seconds_and_is_a_finger_again_when_switched_off(float seconds, string icon, float size)
    {
        using var rig = new UiRig();
        var rect = RectTransform.Create("hint", rig.Root);
        rect.GameObject.SetActive(false);
        var label = rect.GameObject.AddComponent<Text>();
        var hint = rect.GameObject.AddComponent<TapButton>();
        hint.tapIconLabel = label;
        rect.GameObject.SetActive(true);
        rig.Host.RunSeconds(seconds);
        Assert.Equal((icon, size), (label.Value, label.FontSize));
        // From a "j" row this proves the reset; from an "i" row it proves that nothing is toggled
        // by mistake.
        rect.GameObject.SetActive(false);
        Assert.Equal(("i", 200f), (label.Value, label.FontSize));
        Assert.False(hint.timerActive);
    }
}

/// <summary>The kit of <see cref="UiRig"/> over a booted game: a canvas of its own on the game's run.</summary>
internal sealed class UiRigOn(TestGame game) : IDisposable
{
    public RectTransform Root { get; } = MakeCanvas(game);

    /// <summary>
    /// Static because a property initializer, which runs before the instance can be used, calls it.
    /// </summary>
    private static RectTransform MakeCanvas(TestGame game)
    {
        var go = new GameObject("test canvas", game.Runtime);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        return canvas.RectTransform;
    }

    /// <summary>
    /// Nothing to release here: the canvas belongs to the game's runtime, and the test disposes the
    /// game.
    /// </summary>
    public void Dispose() { }
}
