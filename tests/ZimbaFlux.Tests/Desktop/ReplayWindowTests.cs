using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Replays;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Launch;
using ZimbaFlux.Tests.Diagnostics;
using static ZimbaFlux.Tests.WindowDriver;
using Image = ZimbaFlux.Engine.Rendering.Image;

namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// Recorded games played back in a real window (under Xvfb in CI): --replay opens a window of the recorded size and
/// ends as the recording did, and the game-end menu's "watch again" shows its replay in the player's window. The
/// pictures are kept in window-shots/ for a look. Each plays a long game, so each runs in a window of its own beside
/// the window's collection.
/// </summary>
[LongRunning]
public class ReplayWindowTests(ITestOutputHelper output)
{
    private static readonly Vector2 RECORDED_SIZE = new(450, 800);

    /// <summary>Small, since a whole game is drawn (software rendering in CI spends its time per pixel).</summary>
    private static readonly Vector2 SMALL_RECORDED_SIZE = new(270, 480);

    private static int Luma(Color32 c) => (c.R * 299 + c.G * 587 + c.B * 114) / 1000;

    /// <summary>How many distinct colours a coarse sweep of the picture finds (a flat curtain has few, a game many).</summary>
    private static int Colours(Image picture, float fromY = 0f, float toY = 1f)
    {
        var colours = new HashSet<Color32>();
        for (var y = (int)(fromY * picture.Height); y < (int)(toY * picture.Height); y += 4)
            for (var x = 0; x < picture.Width; x += 4)
                colours.Add(picture.GetPixel(x, y));
        return colours.Count;
    }

    private Image Shoot(DesktopHost host, string name)
    {
        var shot = Path.Combine(WindowShots.Folder, $"replay-{name}.png");
        Assert.True(host.DrawFrame(shot));
        var picture = WindowShots.LoadPng(shot);
        output.WriteLine($"{shot}: {picture.Width} x {picture.Height}");
        return picture;
    }

    /// <summary>Games played headless with an uneven beat of taps: a few seeds and beats, each either over in a minute or so or far longer.</summary>
    private static readonly (ulong Seed, int TapEvery)[] candidates = [(7, 47), (6, 30), (2, 200)];

    /// <summary>
    /// The shortest of a few games recorded headless (each recorded in a fraction of a second): the window draws every
    /// frame of it, and the rooms' play decides how long each is (one of these was once 1,400 frames and later 18,000).
    /// </summary>
    private static string ShortestRecordedGame()
    {
        var recorded = candidates.Select(c => ReplayTests.RecordGame(c.Seed, c.TapEvery, screen: SMALL_RECORDED_SIZE)).ToList();
        var shortest = recorded.MinBy(path => ReplayFile.TryRead(File.ReadAllText(path), out _)?.LastFrame ?? long.MaxValue)!;
        foreach (var other in recorded.Where(path => path != shortest)) File.Delete(other);
        return shortest;
    }

    [SkippableFact]
    public void A_recorded_game_plays_back_in_a_window_of_its_recorded_size_and_ends_as_recorded()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        var path = ShortestRecordedGame();
        try
        {
            var file = ReplayFile.TryRead(File.ReadAllText(path), out var why)!;
            Assert.True(file != null, why);
            Image? curtain = null, playing = null;
            var playingFrames = 0;
            var clock = Stopwatch.StartNew();
            var played = WindowReplay.Play(file, TextWriter.Null, unthrottled: true, drawEvery: DRAW_EVERY, eachFrame: (host, show) =>
            {
                if (show.Seeking)
                {
                    curtain ??= Shoot(host, "curtain");
                    return;
                }
                if (++playingFrames == 90) playing = Shoot(host, "playing");
            });
            output.WriteLine($"{played.Frames} frames in {clock.Elapsed.TotalSeconds:0.0} s");

            Assert.True(played.Outcome is { } o && o.SameAs(file.Outcome), $"recorded: {file.Outcome}\nin the window: {played.Outcome}");
            Assert.Equal(0, played.Faults);
            Assert.NotNull(curtain);
            Assert.NotNull(playing);
            Assert.Equal(((int)SMALL_RECORDED_SIZE.X, (int)SMALL_RECORDED_SIZE.Y), (curtain!.Width, curtain.Height));
            Assert.Equal(((int)SMALL_RECORDED_SIZE.X, (int)SMALL_RECORDED_SIZE.Y), (playing!.Width, playing.Height));
            // Behind the curtain a dark, nearly flat screen; the game itself in its colours, the bar dark along the bottom.
            Assert.True(Colours(curtain, 0f, 0.3f) <= 4, $"{Colours(curtain, 0f, 0.3f)} colours on the curtain");
            Assert.True(Colours(playing, 0.1f, 0.8f) >= 8, $"only {Colours(playing, 0.1f, 0.8f)} colours in the game");
            var bar = playing.GetPixel(playing.Width / 3, playing.Height - 20);
            Assert.True(Luma(bar) < Luma(playing.GetPixel(playing.Width / 3, playing.Height / 2)) || Luma(bar) < 60, $"no dark bar: {bar}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The share of a coarse grid over the game-end menu's score panel and its row of buttons where two pictures of
    /// one size differ sharply in luma (the room turns between them; faint bubbles drift behind and count for nothing).
    /// </summary>
    private static double Difference(Image a, Image b)
    {
        long sharp = 0, count = 0;
        foreach (var (fromY, toY) in new[] { (0.09f, 0.27f), (0.8f, 0.94f) })
            for (var y = (int)(fromY * a.Height); y < (int)(toY * a.Height); y += 3)
                for (var x = (int)(0.05f * a.Width); x < (int)(0.95f * a.Width); x += 3, count++)
                    if (Math.Abs(Luma(a.GetPixel(x, y)) - Luma(b.GetPixel(x, y))) > 50) sharp++;
        return sharp / (double)count;
    }

    [SkippableFact]
    public void Watch_again_shows_the_game_just_ended_in_the_window_and_gives_the_game_end_menu_back()
    {
        if (WindowOfItsOwn.RanApart(this, output)) return;
        using var dir = new TempDir();
        using var host = Open(dir.Path, 4, ((int)RECORDED_SIZE.X, (int)RECORDED_SIZE.Y));
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 4, RecordReplays = true, RewardedAnswer = REWARDED_ANSWER.NONE });
        Until(host, () => GlobalManager.HasInstance && GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU
            && UIManager.Instance.Transition.transitionOverlayRect?.GameObject.ActiveSelf == false && GameManager.Instance.activeRoom?.ready == true, "the main menu");
        var ui = UIManager.Instance;
        For(host, 0.5);
        Tap(host, ui.Main.mainMenuPlayButton!.Button);
        Until(host, RoadScreens.BallsRolling, "play");
        For(host, 3);
        // Lost at once rather than played out, for time: the replay goes as recorded up to here, which is all that is
        // watched (that a replay ends as recorded is shown headless, and by --replay in the window).
        Until(host, RoadScreens.LoseRollingBalls, "the end of the game");
        Until(host, () => GlobalManager.Instance.gameState == GAMESTATE.GAMEEND_MENU, "the game-end menu");
        For(host, 2);
        var before = Shoot(host, "gameend-before");
        Assert.True(ui.GameEnd.gameEndMenuReplayButton!.Rect.GameObject.ActiveInHierarchy, "no watch-again button");
        var frame = host.Runtime.Clock.FrameCount;

        ui.GameEndMenuReplayClicked();
        var show = Assert.IsType<ReplayShow>(host.Runtime.Guest);
        Until(host, () => !show.Seeking, "the recorded game");
        var playing = 0;
        Until(host, () => ++playing > 150, "the replay's frames");
        var watched = Shoot(host, "watched-again");
        Assert.Equal(frame, host.Runtime.Clock.FrameCount);
        // As the back key or the close button ends it.
        host.Runtime.EndGuest();
        For(host, 0.5);
        var after = Shoot(host, "gameend-after");

        Assert.Null(host.Runtime.Guest);
        Assert.Equal(GAMESTATE.GAMEEND_MENU, GlobalManager.Instance.gameState);
        output.WriteLine($"differences from the menu: watched {Difference(before, watched):P1}, after {Difference(before, after):P1}");
        Assert.True(Difference(before, watched) > 0.2, "the replay looked like the game-end menu");
        Assert.True(Difference(before, after) < 0.1, "the game-end menu came back otherwise"); // its Play button breathes
    }
}
