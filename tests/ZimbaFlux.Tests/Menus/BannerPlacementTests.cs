using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Menus;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>
/// The banner never covers what the player needs: on each screen it can come up over, resting, it is clear of every
/// button on screen, the score and the pause button in play, the game-end score and buttons and the coin counter;
/// the tutorial hint steps aside for it for its time; and when the game ends under a banner of play it moves off the menu.
/// </summary>
public class BannerPlacementTests
{
    private static UIManager Ui => UIManager.Instance;

    public static TheoryData<string, BANNER_PLACE> Screens => new()
    {
        // screen → where the banner rests on it
        { "main", BANNER_PLACE.TOP },
        { "play", BANNER_PLACE.BOTTOM },
        { "pause", BANNER_PLACE.BOTTOM },
        { "continue", BANNER_PLACE.BOTTOM },
        { "gameend", BANNER_PLACE.MIDDLE },
        { "inventory", BANNER_PLACE.BOTTOM },
        { "gift", BANNER_PLACE.TOP },
        { "settings", BANNER_PLACE.TOP },
        { "achievements", BANNER_PLACE.MIDDLE },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Resting_the_banner_covers_nothing_the_player_needs(string screen, BANNER_PLACE place)
    {
        var options = new GameOptions { Seed = 4, Screen = screen, RewardedFetchDelay = 0 };
        using var game = new TestGame(4, options).UntilLocalManagersReady();
        Assert.True(game.Host.RunUntil(() => ReviewScreens.IsSettled(game.Runtime), 60 * 60), $"{screen} did not settle");
        Ui.Banner.HideBanner(); // one the staging brought (an achievement of its play)
        Ui.Banner.ShowBanner(UIManager.ICON_ACHIEVEMENTS, "Achievement unlocked!", "Warming up");
        Assert.True(game.Host.RunUntil(() => Ui.Banner.bannerMotion!.IsResting, 60), "the banner did not come to rest");
        Assert.Equal(place, Ui.Banner.bannerMotion!.Place);
        AssertClear(game, screen);
    }

    [Fact]
    public void A_banner_of_play_that_is_still_up_when_the_game_ends_moves_off_the_game_end_menu()
    {
        using var game = GameScenarios.Playing(seed: 2);
        using var menus = new MenuDriver(game);
        Ui.Banner.ShowBanner(UIManager.ICON_ACHIEVEMENTS, "Achievement unlocked!", "Warming up");
        Assert.True(game.Host.RunUntil(() => Ui.Banner.bannerMotion!.IsResting, 60));
        Assert.Equal(BANNER_PLACE.BOTTOM, Ui.Banner.bannerMotion!.Place);
        // The hint of the first room shares the foot of the screen: it makes way meanwhile.
        var hint = Ui.Ingame.ingameTutorialText!.Transform.Children.Single(c => c.GameObject.Name == "Hint").GameObject.GetComponent<CanvasGroup>()!;
        Assert.True(Ui.Ingame.ingameTutorialText.GameObject.ActiveInHierarchy);
        menus.Seconds(0.5f);
        Assert.Equal(0f, hint.Alpha);

        menus.LoseAllBalls();
        menus.Until(GAMEEND_MENU);
        game.Host.RunFrames(1);
        Assert.True(game.Host.RunUntil(() => Ui.Banner.bannerMotion.IsResting, 60), "the banner did not come to rest again");
        Assert.Equal(BANNER_PLACE.MIDDLE, Ui.Banner.bannerMotion.Place);
        game.Host.RunSeconds(0.5f); // the menu's buttons have grown in
        AssertClear(game, "the game end");

        // Gone, it gives the hint back (it is there again in the next game's first room).
        Ui.Banner.HideBanner();
        menus.Seconds(0.5f);
        Assert.Equal(1f, hint.Alpha);
    }

    [Fact]
    public void Finding_its_place_frame_after_frame_allocates_nothing()
    {
        using var game = GameScenarios.AtMainMenu();
        Ui.Banner.ShowBanner(UIManager.ICON_ACHIEVEMENTS, "Achievement unlocked!", "Warming up");
        Assert.True(game.Host.RunUntil(() => Ui.Banner.bannerMotion!.IsResting, 60));
        game.Host.RunFrames(10);
        var allocated = SteadyAllocation.Least(() => game.Host.RunFrames(30));
        Assert.True(allocated == 0, $"{allocated} bytes in 30 frames with the banner up");
        Assert.True(Ui.Banner.bannerMotion!.IsResting);
    }

    /// <summary>The banner's rectangle on the screen is clear of each thing the player needs there, and inside the view.</summary>
    private static void AssertClear(TestGame game, string screen)
    {
        game.Runtime.Ui.Layout();
        var banner = ScreenRect(Ui.Banner.banner!);
        var size = game.Host.Platform.ScreenSize;
        Assert.True(banner.X >= 0 && banner.Y >= 0 && banner.XMax <= size.X && banner.YMax <= size.Y, $"the banner leaves the view on {screen}: {banner}");
        foreach (var (name, rect) in Needed(game))
            Assert.False(Overlap(banner, rect), $"on {screen} the banner {banner} covers {name} {rect}");
    }

    /// <summary>Every button on screen (but backdrops and the carousel's cells), the scores and the coin counter, by name.</summary>
    private static IEnumerable<(string, Rect)> Needed(TestGame game)
    {
        var buttons = new List<Button>();
        foreach (var root in game.Runtime.Scenes.AllRoots())
            if (root.ActiveInHierarchy) root.GetComponentsInChildren(buttons);
        foreach (var b in buttons.Where(b => b.Focusable && b.GameObject.ActiveInHierarchy))
            yield return (b.GameObject.Name, ScreenRect(b.GetComponent<RectTransform>()!));
        Text?[] labels = [Ui.Ingame.ingameScoreLabel, Ui.GameEnd.gameEndMenuScoreLabel, Ui.GameEnd.gameEndMenuBestScoreLabel, Ui.Counter.currencyAmountLabel];
        foreach (var label in labels)
            if (label != null && label.GameObject.ActiveInHierarchy) yield return (label.Transform.Parent!.GameObject.Name, ScreenRect(label.RectTransform));
    }

    private static Rect ScreenRect(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(Canvas.RootOf(rect)!, rect, c);
        return new Rect(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Abs(c[2].X - c[0].X), MathF.Abs(c[2].Y - c[0].Y));
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
