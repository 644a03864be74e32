/*
 * Checks how keyboard and gamepad move through menus: the order of Tab, the arrows, pressing, the
 * focus passing between stacked menus, the ring drawn round the focus, and gamepad buttons turned
 * into keys. Most tests use a bare canvas with a grid of six named buttons, so a result can be
 * read as the name of the focused button. Input is scheduled for coming frames and takes effect
 * only when frames are run, so each step runs some before it looks. The last tests use the real
 * game's menus and its pause key.
 */
using System.Numerics;
using Raylib_cs;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Tests.UI;
using GameKey = ZimbaFlux.Engine.Input.Key;

namespace ZimbaFlux.Tests.Menus;

/// <summary>The keyboard's and the gamepad's way through the menus.</summary>
public class FocusTests
{
    /// <summary>A menu of buttons on a bare canvas: a grid of three by two, named by place.</summary>
    private static (UiRig Rig, Dictionary<string, Button> Buttons, List<string> Clicks) Menu()
    {
        // The menu object carries the focus scope and is the parent of all six buttons. Up is
        // positive, so the row at 300 is the top one. Each button writes its name into the click
        // list when pressed.
        var rig = new UiRig();
        var clicks = new List<string>();
        var menu = RectTransform.Create("menu", rig.Root).Fill();
        menu.GameObject.AddComponent<FocusScope>();
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, x, y) in new[] { ("top left", -300, 300), ("top middle", 0, 300), ("top right", 300, 300), ("bottom left", -300, -100), ("bottom middle", 0, -100), ("bottom right", 300, -100) })
            buttons[name] = rig.ButtonAt(name, new Vector2(x, y), new Vector2(200, 120), menu, clicks);
        // One frame lets the focus find its scope and settle on the first button; before that
        // there is none to read.
        rig.Host.RunFrames(1);
        return (rig, buttons, clicks);
    }

    private static void Key(UiRig rig, GameKey key, bool shift = false)
    {
        // The key goes down in the next frame and up in the one after, and both are run here, so
        // the key is free again on return. Shift goes down first in the same frame, so that it is
        // already held when the key arrives.
        var f = rig.Host.Frame + 1;
        if (shift) rig.Host.At(f, (input, _) => input.KeyDown(GameKey.LeftShift));
        rig.Host.At(f, (input, _) => input.KeyDown(key));
        // Shift is let go in each case, held or not, so that it cannot stay down for the next key.
        rig.Host.At(f + 1, (input, _) => { input.KeyUp(key); input.KeyUp(GameKey.LeftShift); });
        rig.Host.RunFrames(2);
    }

    private static string? Focused(UiRig rig) => rig.Runtime.Ui.Focus.Current?.GameObject.Name;

    [Fact]
    public void Tab_steps_through_the_buttons_in_reading_order_and_round_and_Shift_Tab_goes_back()
    {
        var (rig, _, _) = Menu();
        using var _r = rig;
        // The focus rests on the first button from the start but stays unseen until a key is used.
        Assert.Equal("top left", Focused(rig));
        Assert.False(rig.Runtime.Ui.Focus.Visible);
        var seen = new List<string?>();
        // Six steps for six buttons: the first Tab already moves, to the top middle, and the sixth
        // comes round to the top left.
        for (var i = 0; i < 6; i++)
        {
            Key(rig, GameKey.Tab);
            seen.Add(Focused(rig));
        }
        Assert.Equal(["top middle", "top right", "bottom left", "bottom middle", "bottom right", "top left"], seen);
        Assert.True(rig.Runtime.Ui.Focus.Visible);
        Key(rig, GameKey.Tab, shift: true);
        Assert.Equal("bottom right", Focused(rig));
    }

    /// <summary>
    /// The focus looks again for its scope and a button to rest on only when the interface changes: each change that
    /// can give it one must bring it back.
    /// </summary>
    [Fact]
    public void A_menu_with_no_button_to_focus_gets_one_as_soon_as_one_can_take_it()
    {
        var (rig, buttons, _) = Menu();
        using var _r = rig;
        // The group sits on the menu itself, the buttons' parent, so one switch takes all six out
        // of reach.
        var group = buttons["top left"].Transform.Parent!.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        rig.Host.RunFrames(2);
        Assert.Null(Focused(rig));

        group.Interactable = true; // the group lets taps through again
        rig.Host.RunFrames(1);
        Assert.Equal("top left", Focused(rig));

        foreach (var b in buttons.Values) b.Interactable = false;
        rig.Host.RunFrames(2);
        Assert.Null(Focused(rig));
        // Only the last button in reading order is switched on, so the focus has to search the
        // whole menu and not just try the first.
        buttons["bottom right"].Interactable = true; // one button takes taps again
        rig.Host.RunFrames(1);
        Assert.Equal("bottom right", Focused(rig));

        // Hides the only button that takes taps. The others are still switched off, so nothing is
        // left to focus.
        buttons["bottom right"].GameObject.SetActive(false);
        rig.Host.RunFrames(2);
        Assert.Null(Focused(rig));
        buttons["top middle"].Interactable = true;
        buttons["top middle"].Focusable = false; // takes taps, but is not for the focus
        rig.Host.RunFrames(2);
        Assert.Null(Focused(rig));
        buttons["top middle"].Focusable = true;
        rig.Host.RunFrames(1);
        Assert.Equal("top middle", Focused(rig));

        var over = RectTransform.Create("menu over it", rig.Root).Fill(); // a menu opened over it takes the focus
        over.GameObject.AddComponent<FocusScope>();
        var ok = rig.ButtonAt("ok", Vector2.Zero, new Vector2(200, 120), over, new List<string>());
        rig.Host.RunFrames(1);
        Assert.Equal("ok", Focused(rig));
        // With the upper menu gone the focus returns to the one below, where top middle is the
        // only button that is active, takes taps and may be focused.
        over.GameObject.SetActive(false);
        rig.Host.RunFrames(1);
        Assert.Equal("top middle", Focused(rig));
        Assert.NotNull(ok);
    }

    /// <summary>
    /// Traced for the fourth case: the first Down only shows the focus on top left, the second
    /// moves to bottom left, Right goes to bottom middle and Up to top middle.
    /// </summary>
    [Theory]
    [InlineData(new[] { GameKey.Right, GameKey.Right }, "top middle")] // the first key only shows the focus
    [InlineData(new[] { GameKey.Right, GameKey.Right, GameKey.Right }, "top right")]
    [InlineData(new[] { GameKey.Down, GameKey.Down }, "bottom left")]
    [InlineData(new[] { GameKey.Down, GameKey.Down, GameKey.Right, GameKey.Up }, "top middle")]
    [InlineData(new[] { GameKey.Down, GameKey.Left }, "top left")] // nothing further that way: it stays
    public void The_arrows_move_to_the_nearest_button_that_way(GameKey[] keys, string expected)
    {
        var (rig, _, _) = Menu();
        using var _r = rig;
        foreach (var key in keys) Key(rig, key);
        Assert.Equal(expected, Focused(rig));
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_button_skipping_those_that_take_no_taps_and_a_pointer_hides_the_focus()
    {
        var (rig, buttons, clicks) = Menu();
        using var _r = rig;
        // Two different reasons to be passed over: one button takes no taps, the other takes them
        // but is closed to the focus. One Tab from top left therefore lands on bottom left.
        buttons["top middle"].Interactable = false;
        buttons["top right"].Focusable = false;
        Key(rig, GameKey.Tab);
        Assert.Equal("bottom left", Focused(rig));
        Key(rig, GameKey.Enter);
        Key(rig, GameKey.Space);
        // Two entries, one for each key: both press the button, and neither moves the focus.
        Assert.Equal(["bottom left", "bottom left"], clicks);
        // A move without a click is enough to hide the focus.
        rig.Host.At(rig.Host.Frame + 1, (input, _) => input.PointerMove(new Vector2(10, 10)));
        rig.Host.RunFrames(2);
        Assert.False(rig.Runtime.Ui.Focus.Visible);
        // The focused button switched off: the focus goes back to the first.
        buttons["bottom left"].GameObject.SetActive(false);
        rig.Host.RunFrames(1);
        Assert.Equal("top left", Focused(rig));
    }

    [Fact]
    public void A_menu_opened_over_another_takes_the_focus_to_its_default_and_gives_it_back_when_it_closes()
    {
        var (rig, _, clicks) = Menu();
        using var _r = rig;
        // Moves off the first button, so that the end of the test can tell the two apart: when the
        // upper menu closes, the focus starts again at top left and does not return to top middle.
        Key(rig, GameKey.Tab);
        var over = RectTransform.Create("over", rig.Root).Fill();
        var scope = over.GameObject.AddComponent<FocusScope>();
        rig.ButtonAt("over first", new Vector2(-200, 0), new Vector2(200, 120), over, clicks);
        // The default is deliberately the second button, as the first would win by reading order
        // anyway.
        scope.DefaultButton = rig.ButtonAt("over second", new Vector2(200, 0), new Vector2(200, 120), over, clicks);
        rig.Host.RunFrames(1);
        Assert.Equal("over second", Focused(rig));
        // Both upper buttons lie at height 0 and the menu below has a row at -100, so Down would
        // find a target there if the scope did not hold it back.
        Key(rig, GameKey.Down); // the buttons under it are out of reach
        Key(rig, GameKey.Down);
        Assert.Equal("over second", Focused(rig));
        over.GameObject.SetActive(false);
        rig.Host.RunFrames(1);
        Assert.Equal("top left", Focused(rig));
    }

    [Fact]
    public void In_the_game_each_menu_starts_at_its_main_button_and_the_ring_is_drawn_round_the_focus()
    {
        using var game = GameScenarios.AtMainMenu();
        var ui = UIManager.Instance;
        var focus = game.Runtime.Ui.Focus;
        Assert.Same(ui.Main.mainMenuPlayButton!.Button, focus.Current);
        var ring = ui.canvasMainRect!.GameObject.GetComponent<FocusRing>()!;
        game.Host.RunFrames(2);
        // The play button has the focus already, but the ring follows nothing as long as no key
        // has shown it.
        Assert.Null(ring.Following);
        game.Host.PressKey(GameKey.Down);
        game.Host.RunFrames(2);
        // The first arrow key only shows the focus, so the ring is round the play button and not
        // the one below it.
        Assert.Same(ui.Main.mainMenuPlayButton.Button, ring.Following);
        // On the canvas's top layer, its last child: over every menu.
        var top = ui.canvasMainRect!.Transform.Children[^1];
        Assert.NotNull(top.GameObject.GetComponent<CanvasTop>());
        var ringRect = top.Children[0].GameObject.GetComponent<RectTransform>()!;
        Assert.Equal("FocusRing", ringRect.GameObject.Name);
        // The ring has to be wider than the button and share its position to frame it from
        // outside.
        Assert.True(ringRect.SizeDelta.X > UiStyle.BUTTON_HUGE, $"{ringRect.SizeDelta}");
        Assert.Equal(ui.Main.mainMenuPlayButton.Rect.AnchoredPosition, ringRect.AnchoredPosition);

        ui.MainMenuPlayClicked();
        GameScenarios.WaitForBallsRolling(game);
        ui.Pause();
        game.Host.RunFrames(2);
        // Pausing moves the focus from the game to the resume button without any key being
        // pressed.
        Assert.Same(ui.PauseMenu.pauseMenuUnpauseButton!.Button, focus.Current);
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, GameKey.Space)]
    [InlineData(GamepadButton.RightFaceRight, GameKey.Back)]
    [InlineData(GamepadButton.MiddleRight, GameKey.Pause)]
    [InlineData(GamepadButton.LeftFaceUp, GameKey.Up)]
    [InlineData(GamepadButton.LeftFaceDown, GameKey.Down)]
    [InlineData(GamepadButton.LeftFaceLeft, GameKey.Left)]
    [InlineData(GamepadButton.LeftFaceRight, GameKey.Right)]
    public void A_gamepads_buttons_are_the_games_keys(GamepadButton pad, GameKey key)
    {
        var input = new InputState();
        var window = new WindowInput();
        // Stands in for the gamepad: what is in the set counts as held down.
        var held = new HashSet<GamepadButton> { pad };
        // A press or release is known only in the frame it happens, so a new frame is begun before
        // each sync. The first two questions are answered no, which leaves the held set as the
        // only possible source of the key.
        input.BeginFrame();
        window.SyncKeys(input, _ => false, _ => false, held.Contains);
        Assert.True(input.WasKeyPressed(key));
        // An empty set is a button let go: the second sync has to notice the change from the first
        // and report a release.
        held.Clear();
        input.BeginFrame();
        window.SyncKeys(input, _ => false, _ => false, held.Contains);
        Assert.True(input.WasKeyReleased(key));
    }

    /// <summary>
    /// One key serves both ways, so each case differs only in the state it starts from. The key
    /// pressed is the one that the gamepad's middle right button is turned into in the test above.
    /// </summary>
    [Theory]
    [InlineData(GAMESTATE.PLAYING, GAMESTATE.PAUSED)]
    [InlineData(GAMESTATE.PAUSED, GAMESTATE.PLAYING)]
    public void The_pause_key_and_the_gamepads_Start_pause_and_resume(GAMESTATE from, GAMESTATE to)
    {
        using var game = GameScenarios.Playing();
        // The game starts in play, so the second case has to be paused first.
        if (from == GAMESTATE.PAUSED) UIManager.Instance.Pause();
        game.Host.PressKey(GameKey.Pause);
        game.Host.RunFrames(3);
        Assert.Equal(to, GlobalManager.Instance.gameState);
    }
}
