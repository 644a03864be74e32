using Raylib_cs;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Menus.GameEnd;
using ZimbaFlux.Game.UI.Menus.Pause;
using static ZimbaFlux.Tests.Pixels;
using static ZimbaFlux.Tests.WindowDriver;
using Image = ZimbaFlux.Engine.Rendering.Image;

namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// The road's screens drawn in a real window (under Xvfb in CI), opened as --screen opens them: each is shot at
/// 540 × 960 and, the window then made 1080 × 1920, again. The pictures are kept in window-shots/ for a look; the
/// checks read a telling pixel or two of each at places given as shares of the view, so they hold at both sizes.
/// </summary>
[LongRunning]
public class MenuWindowTests(ITestOutputHelper output)
{
    /// <summary>Whether some pixel of a row (a share of the height) between two shares of the width passes the test.</summary>
    private static bool RowHas(Image picture, float y, float fromX, float toX, Func<Color32, bool> test)
    {
        var row = (int)(y * picture.Height);
        for (var x = (int)(fromX * picture.Width); x < (int)(toX * picture.Width); x++)
            if (test(picture.GetPixel(x, row))) return true;
        return false;
    }

    private static bool White(Color32 c) => c.R > 225 && c.G > 225 && c.B > 225;

    /// <summary>The screen as it stands at 540 × 960 and at 1080 × 1920, kept and checked.</summary>
    private void Shoot(DesktopHost host, string screen)
    {
        foreach (var (width, height) in new[] { (540, 960), (1080, 1920) })
        {
            Raylib.SetWindowSize(width, height);
            UntilSized(host, width, height);
            var shot = Path.Combine(WindowShots.Folder, $"menu-{screen}-{width}x{height}.png");
            Assert.True(host.DrawFrame(shot));
            var picture = WindowShots.LoadPng(shot);
            output.WriteLine($"{shot}: {picture.Width} x {picture.Height}");
            Assert.Equal((width, height), (picture.Width, picture.Height));
            Check(screen, picture);
        }
        Raylib.SetWindowSize(540, 960);
        UntilSized(host, 540, 960);
    }

    /// <summary>One road through the menus in a window, shot at each of its screens; on the way, drawn menu frames allocate nothing.</summary>
    [SkippableFact]
    public void Each_screen_of_the_road_is_drawn_at_both_sizes()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        using var dir = new TempDir();
        using var host = Open(dir.Path, 4);
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 4, RewardedFetchDelay = 0.2f });
        Until(host, () => GlobalManager.HasInstance && GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU
            && UIManager.Instance.Transition.transitionOverlayRect?.GameObject.ActiveSelf == false && GameManager.Instance.activeRoom?.ready == true, "the main menu");
        var ui = UIManager.Instance;
        For(host, 0.5);
        Shoot(host, "main");

        ui.MainMenuPlayClicked();
        Until(host, RoadScreens.BallsRolling, "play");
        for (var i = 0; i < 7; i++) GameManager.Instance.ScorePoint();
        For(host, 0.4);
        Shoot(host, "play");

        ui.IngamePauseClicked();
        For(host, 0.5);
        Shoot(host, "pause");
        ui.PauseMenuUnpauseClicked();

        DataManager.Instance.AddCurrency(GameConfig.PRICE_GAME_CONTINUE, Currency.TYPE.COINS, false);
        Until(host, () => AdManager.Instance.IsRewardedAdAvailable(), "a video");
        Until(host, RoadScreens.LoseRollingBalls, "the end of the game");
        For(host, 0.5);
        Shoot(host, "continue");
        // Drawn steady frames of a menu, its countdown ticking, allocate nothing.
        var allocated = SteadyAllocation.Least(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                host.RunFrame();
                host.DrawFrame(null);
            }
        });
        Assert.True(allocated == 0, $"{allocated} bytes in 20 drawn frames of the continue offer");

        ui.ContinueGameMenuContinueWithVideoClicked();
        Until(host, () => GlobalManager.Instance.gameState == GAMESTATE.PLAYING_CONTINUE && RoadScreens.BallsRolling(), "the continued game");
        Until(host, RoadScreens.LoseRollingBalls, "the end of the continued game");
        Until(host, () => AdManager.Instance.service!.IsShowing, "the owed video");
        For(host, 3);
        Shoot(host, "video");
        ((DesktopRewardedVideo)AdManager.Instance.service!).Reel!.Close();

        For(host, 1.5);
        Shoot(host, "gameend");
    }

    private static void Check(string screen, Image p)
    {
        switch (screen)
        {
            case "main":
                Assert.True(RowHas(p, 0.125f, 0.1f, 0.9f, White), "no title");
                // The face of the Play button, beside its icon.
                var play = At(p, 0.5f - 110f / 1080f, 0.5f + 700f / 1920f);
                Assert.True(Near(play, 73, 209, 125, 60), $"no green Play button: {play}");
                break;
            case "play":
                Assert.True(RowHas(p, 0.135f, 0.4f, 0.6f, White), "no score");
                var pause = At(p, 113f / 1080f, 113f / 1920f);
                Assert.True(pause.R < 90 && pause.B < 140, $"no dark pause button: {pause}");
                break;
            case "pause":
                var resume = At(p, 0.5f + (PauseMenuLayout.RESUME.X - 110f) / 1080f, 0.5f);
                Assert.True(Near(resume, 73, 209, 125, 60), $"no resume button: {resume}");
                Assert.True(RowHas(p, 0.5f - 330f / 1920f, 0.2f, 0.8f, White), "no title");
                break;
            case "continue":
                var video = At(p, 0.5f - 290f / 1080f, 0.5f + 110f / 1920f);
                var coins = At(p, 0.5f + 290f / 1080f, 0.5f + 110f / 1920f);
                Assert.True(Near(video, 255, 174, 40, 50), $"no video button: {video}");
                Assert.True(Near(coins, 255, 205, 48, 50), $"no coin button: {coins}");
                break;
            case "video":
                Assert.True(Near(At(p, 0.1f, 0.35f), 45, 25, 100, 40), $"no backdrop: {At(p, 0.1f, 0.35f)}");
                Assert.True(RowHas(p, 1f - 66f / 1920f, 0.05f, 0.1f, c => Near(c, 255, 174, 40, 50)), "no progress strip");
                break;
            case "gameend":
                // The card's lines, from its centre: the best line near its foot, the score in its middle.
                var card = GameEndMenuLayout.CARD.Y;
                Assert.True(RowHas(p, 0.5f - (card - 195f + 26f + 45f) / 1920f, 0.2f, 0.8f, c => c.R > 200 && c.G > 160 && c.B < 110), "no gold new-best line");
                Assert.True(RowHas(p, 0.5f - (card + 8f) / 1920f, 0.35f, 0.65f, White), "no score");
                break;
        }
    }
}
