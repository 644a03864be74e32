using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using static ZimbaFlux.Game.Core.GAMESTATE;
using GameKey = ZimbaFlux.Engine.Input.Key;

namespace ZimbaFlux.Tests.Menus;

/// <summary>
/// The names of the icon-only buttons: every such button has one in every language, it comes up when the pointer
/// rests on the button (through the engine's pointer) or at once when the keyboard's focus reaches it, goes with a
/// press or when the pointer leaves, never covers the button and never holds a tap up.
/// </summary>
public class TooltipTests
{
    private static readonly TranslationTable shipped =
        TranslationTable.Parse(GameResources.Read(LocalizationManager.RESOURCE_NAME)) ?? throw new InvalidOperationException("no translations shipped");

    private static UIManager Ui => UIManager.Instance;

    private static TooltipBubble Bubble => Ui.canvasMainRect!.GameObject.GetComponent<TooltipBubble>()!;

    /// <summary>A button shows only pictures: an icon under it and no text of words.</summary>
    private static bool IconOnly(Button button)
    {
        if (!button.Focusable) return false; // a backdrop, a cell of the carousel
        var texts = new List<Text>();
        button.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        return texts.Any(t => t.IconFont != null)
            && texts.All(t => t.IconFont != null || (t.Value.Length == 0 && t.GameObject.GetComponent<Localize>() is not { key.Length: > 0 }));
    }

    [Fact]
    public void Every_icon_only_button_of_every_menu_has_a_name_written_in_every_language()
    {
        using var game = GameScenarios.AtMainMenu();
        var buttons = new List<Button>();
        foreach (var root in game.Runtime.Scenes.AllRoots()) root.GetComponentsInChildren(buttons, includeInactive: true);
        var iconOnly = buttons.Where(IconOnly).ToList();
        Assert.True(iconOnly.Count > 30, $"only {iconOnly.Count} icon-only buttons found");
        var unnamed = iconOnly.Where(b => b.GetComponent<Tooltip>() == null).Select(Path).ToList();
        Assert.Empty(unnamed);
        // The names a button takes as the game goes (the price's, the sign-in's) are among the table's too.
        var keys = iconOnly.Select(b => b.GetComponent<Tooltip>()!.Key).Concat(["BUY", "UNLOCK_WITH_VIDEO", "SIGN_IN", "SIGN_OUT"]).Distinct();
        var gaps = from key in keys
                   from language in Enumerable.Range(0, shipped.Languages.Length)
                   where !shipped.Texts[language].TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text)
                   select $"{key} in {shipped.Languages[language]}";
        Assert.Empty(gaps);
    }

    [Fact]
    public void A_name_comes_up_when_the_pointer_rests_on_a_button_and_goes_when_it_leaves_or_presses()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        menus.Seconds(0.5f); // the buttons have popped in
        var settings = Ui.Main.mainMenuSettingsButton!.Button;

        menus.PointTo("MainMenu/Settings");
        menus.Seconds(UiStyle.TIME_TOOLTIP_DELAY * 0.6f);
        Assert.Null(Bubble.Showing); // not while the pointer only passes
        menus.Seconds(UiStyle.TIME_TOOLTIP_DELAY * 0.6f);
        Assert.Same(settings, Bubble.Showing);
        Assert.Equal(LocalizationManager.Instance.Get("SETTINGS"), Label().Value);

        // Moving on the button keeps it; off the button it goes at once, and comes back only after a new rest.
        var centre = menus.ScreenPointOf(settings);
        menus.MovePointer(centre + new Vector2(6, 4));
        menus.Host.RunFrames(2);
        Assert.Same(settings, Bubble.Showing);
        menus.MovePointer(centre + new Vector2(0, -400));
        menus.Host.RunFrames(2);
        Assert.Null(Bubble.Showing);
        Assert.False(Bubble.Bubble!.GameObject.ActiveSelf);
        menus.PointTo("MainMenu/Settings");
        menus.Seconds(UiStyle.TIME_TOOLTIP_DELAY + 0.1f);
        Assert.Same(settings, Bubble.Showing);

        // A press takes it away and is a click at once: the tooltip never holds it up.
        menus.Press("MainMenu/Settings", framesAfter: 0);
        Assert.Equal(SETTINGS_MENU, MenuDriver.State);
        Assert.Null(Bubble.Showing);
        menus.Seconds(1f);
        Assert.NotSame(settings, Bubble.Showing); // the pointer has not left it since: no name again
    }

    [Fact]
    public void The_keyboards_focus_shows_the_name_at_once_in_the_players_language_and_a_key_press_takes_it_away()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        LocalizationManager.Instance.SetActiveLanguage(1);
        menus.Seconds(0.5f);
        var focus = game.Runtime.Ui.Focus;
        game.Host.PressKey(GameKey.Down); // the first key only shows where the focus is: on Play
        game.Host.RunFrames(2);
        Assert.Same(Ui.Main.mainMenuPlayButton!.Button, Bubble.Showing);
        Assert.Equal("Spielen", Label().Value);
        game.Host.PressKey(GameKey.Left);
        game.Host.RunFrames(2);
        Assert.NotSame(Ui.Main.mainMenuPlayButton.Button, focus.Current);
        Assert.Same(focus.Current, Bubble.Showing); // it follows the focus, again at once
        Assert.Equal(shipped.Texts[1][focus.Current!.GetComponent<Tooltip>()!.Key], Label().Value);

        // Enter takes the name away with the press; the inventory opens with the focus on its use button, whose
        // words say what it does: no name comes up for it.
        var inventory = Ui.Main.mainMenuInventoryButton!.Button;
        Assert.Same(inventory, focus.Current);
        game.Host.PressKey(GameKey.Enter);
        game.Host.Step();
        Assert.Null(Bubble.Showing);
        game.Host.RunFrames(3);
        Assert.Equal(INVENTORY_MENU, MenuDriver.State);
        Assert.Same(Ui.Inventory.inventoryMenuPlayButton, focus.Current);
        Assert.Null(Bubble.Showing);
        game.Host.PressKey(GameKey.Up); // up to the themes' button, and on up to the back button, which shows only its arrow
        game.Host.RunFrames(2);
        Assert.Null(Bubble.Showing);
        game.Host.PressKey(GameKey.Up);
        game.Host.RunFrames(2);
        Assert.Same(Ui.Inventory.inventoryMenuBackButton, focus.Current!.GameObject);
        Assert.Same(focus.Current, Bubble.Showing);
        Assert.Equal(shipped.Texts[1]["BACK"], Label().Value);
    }

    public static TheoryData<string> Screens => new() { "main", "pause", "continue", "gameend", "settings", "achievements", "inventory", "inventory-themes" };

    /// <summary>Each icon-only button on each screen: resting on it brings its name up beside it, inside the view.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_name_stands_beside_its_button_never_over_it_and_inside_the_view(string screen)
    {
        var options = new GameOptions { Seed = 3, Screen = screen, RewardedFetchDelay = 0 };
        using var game = new TestGame(3, options).UntilLocalManagersReady();
        Assert.True(game.Host.RunUntil(() => ReviewScreens.IsSettled(game.Runtime), 60 * 60), $"{screen} did not settle");
        using var menus = new MenuDriver(game, watchRoad: false);
        var named = Pressable(game).Where(b => b.GetComponent<Tooltip>() != null).ToList();
        Assert.NotEmpty(named);
        var view = new Rect(0, 0, game.Host.Platform.ScreenSize.X, game.Host.Platform.ScreenSize.Y);
        foreach (var button in named)
        {
            menus.MovePointer(menus.ScreenPointOf(button));
            Assert.True(game.Host.RunUntil(() => Bubble.Showing == button, 60), $"{Path(button)} shows no name on {screen}");
            game.Host.RunFrames(1);
            game.Runtime.Ui.Layout();
            var bubble = ScreenRect(Bubble.Bubble!);
            var own = ScreenRect(button.GetComponent<RectTransform>()!);
            Assert.False(Overlap(bubble, own), $"the name of {Path(button)} on {screen} covers it: {bubble} over {own}");
            Assert.True(bubble.X >= view.X && bubble.XMax <= view.XMax && bubble.Y >= view.Y && bubble.YMax <= view.YMax,
                $"the name of {Path(button)} on {screen} leaves the view: {bubble}");
            menus.MovePointer(new Vector2(-1, -1)); // off the screen: the name goes
            game.Host.RunFrames(2);
        }
    }

    [Fact]
    public void A_name_resting_on_screen_allocates_nothing_frame_after_frame()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        menus.Seconds(0.5f);
        menus.PointTo("MainMenu/GameServices");
        menus.Seconds(1f);
        Assert.Same(Ui.Main.mainMenuGooglePlayGamesButton!.Button, Bubble.Showing);
        game.Host.RunFrames(60);
        var allocated = SteadyAllocation.Least(() => game.Host.RunFrames(60));
        Assert.True(allocated == 0, $"{allocated} bytes in 60 frames with a name up");
    }

    private static Text Label() => Bubble.Bubble!.GameObject.GetComponentInChildren<Text>()!;

    /// <summary>Buttons on screen that take taps, on every live canvas.</summary>
    private static IEnumerable<Button> Pressable(TestGame game)
    {
        var buttons = new List<Button>();
        foreach (var root in game.Runtime.Scenes.AllRoots())
            if (root.ActiveInHierarchy) root.GetComponentsInChildren(buttons);
        var ui = game.Runtime.Ui;
        return buttons.Where(b => b.IsInteractable() && b.GameObject.ActiveInHierarchy && Under(ui, ScreenRect(b.GetComponent<RectTransform>()!).Center) == b);
    }

    /// <summary>The button a pointer at a point of the screen (lower-left based) reaches: the one under the top-most graphic there.</summary>
    private static Button? Under(UiSystem ui, Vector2 point)
    {
        for (var t = ui.Raycast(point)?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true } b) return b;
        return null;
    }

    private static Rect ScreenRect(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(Canvas.RootOf(rect)!, rect, c);
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }
}
