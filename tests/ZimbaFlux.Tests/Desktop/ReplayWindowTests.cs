using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Launch;
using ZimbaFlux.Tests.Diagnostics;
using Image = ZimbaFlux.Engine.Image;

namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// Recorded games played back in a real window (under Xvfb in CI): --replay opens a window of the recorded size and
/// ends as the recording did, and the game-end menu's "watch again" shows its replay in the player's window. The
/// pictures are kept in window-shots/ for a look.
/// </summary>
[Collection(ProcessWide.NAME)]
public class ReplayWindowTests(ITestOutputHelper output)
{
    private static readonly Vector2 RECORDED_SIZE = new(450, 800);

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

    [SkippableFact]
    public void A_recorded_game_plays_back_in_a_window_of_its_recorded_size_and_ends_as_recorded()
    {
        WindowShots.RequireDisplay();
        var path = ReplayTests.RecordGame(11, 47, screen: RECORDED_SIZE);
        try
        {
            var file = ReplayFile.TryRead(File.ReadAllText(path), out var why)!;
            Assert.True(file != null, why);
            Image? curtain = null, playing = null;
            var playingFrames = 0;
            var clock = Stopwatch.StartNew();
            var played = WindowReplay.Play(file, TextWriter.Null, unthrottled: true, eachFrame: (host, show) =>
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
            Assert.Equal(((int)RECORDED_SIZE.X, (int)RECORDED_SIZE.Y), (curtain!.Width, curtain.Height));
            Assert.Equal(((int)RECORDED_SIZE.X, (int)RECORDED_SIZE.Y), (playing!.Width, playing.Height));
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
    /// The share of a coarse grid over the title and the Play button where two pictures of one size differ sharply
    /// in luma: the parts of the main menu that stand still (its room turns, its gift may have come ready meanwhile,
    /// faint bubbles drift behind).
    /// </summary>
    private static double MenuDifference(Image a, Image b)
    {
        long sum = 0, count = 0;
        foreach (var (fromX, toX, fromY, toY) in new[] { (0.05f, 0.95f, 0.07f, 0.21f), (0.38f, 0.62f, 0.8f, 0.93f) })
            for (var y = (int)(fromY * a.Height); y < (int)(toY * a.Height); y += 3)
                for (var x = (int)(fromX * a.Width); x < (int)(toX * a.Width); x += 3, count++)
                    if (Math.Abs(Luma(a.GetPixel(x, y)) - Luma(b.GetPixel(x, y))) > 50) sum++;
        return sum / (double)count;
    }

    /// <summary>Runs drawn frames until the condition holds, within a limit of real time.</summary>
    private static void Until(DesktopHost host, Func<bool> condition, string what, double seconds = 30)
    {
        var started = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(seconds), $"{what} did not come");
            host.RunFrame();
            host.DrawFrame(null);
        }
    }

    [SkippableFact]
    public void A_replay_shown_in_the_game_s_window_gives_the_game_back_as_it_stood()
    {
        WindowShots.RequireDisplay();
        var path = ReplayTests.RecordGame(11, 47, screen: RECORDED_SIZE);
        try
        {
            var file = ReplayFile.TryRead(File.ReadAllText(path), out _)!;
            using var dir = new TempDir();
            using var host = DesktopHost.Open(dir.Path, 4, new WindowOptions(((int)RECORDED_SIZE.X, (int)RECORDED_SIZE.Y), Unthrottled: true));
            GameBoot.Start(host.Runtime, new GameOptions { Seed = 4, RecordReplays = true });
            Until(host, () => GlobalManager.HasInstance && GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU
                && UIManager.Instance.transitionOverlayRect?.GameObject.ActiveSelf == false && GameManager.Instance.activeRoom?.ready == true, "the main menu");
            var started = Stopwatch.StartNew();
            Until(host, () => started.Elapsed > TimeSpan.FromSeconds(1), "a settled menu");
            var before = Shoot(host, "menu-before");
            var frame = host.Runtime.Clock.FrameCount;

            var show = ReplayShow.Open(file, host.Runtime, GameBoot.Options);
            Until(host, () => !show.Seeking, "the recorded game");
            var playing = 0;
            Until(host, () => ++playing > 90, "the replay's frames");
            var watched = Shoot(host, "in-the-menu-s-place");
            Assert.Equal(frame, host.Runtime.Clock.FrameCount);
            host.Runtime.EndGuest();
            started.Restart();
            Until(host, () => started.Elapsed > TimeSpan.FromSeconds(0.5), "the menu again");
            var after = Shoot(host, "menu-after");

            Assert.True(show.Runtime != host.Runtime && host.Runtime.Guest == null);
            Assert.Equal(GAMESTATE.MAIN_MENU, GlobalManager.Instance.gameState);
            // The replay was drawn in the menu's place, and the menu is back as it was.
            output.WriteLine($"differences from the menu: watched {MenuDifference(before, watched):P1}, after {MenuDifference(before, after):P1}");
            Assert.True(MenuDifference(before, watched) > 0.2, "the replay looked like the menu");
            Assert.True(MenuDifference(before, after) < 0.1, "the menu came back otherwise"); // its Play button breathes
        }
        finally
        {
            File.Delete(path);
        }
    }
}
