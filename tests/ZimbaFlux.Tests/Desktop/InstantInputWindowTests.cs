using System.Diagnostics;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Desktop;

/// <summary>
/// Clicks and key presses let go at once, sent to a real window (under Xvfb in CI) by xdotool through the X server,
/// as a touchpad's tap-to-click or a fast finger gives them: each press and its release arrive between two frames,
/// and every one must still reach the game, be written into its replay, and be heard again when the replay plays.
/// </summary>
[Collection(OneWindow.NAME)]
public class InstantInputWindowTests(ITestOutputHelper output)
{
    private const int PRESSES = 10;

    /// <summary>The window's size: small, since every frame is drawn in software under Xvfb.</summary>
    private static readonly (int Width, int Height) SIZE = (270, 480);

    [SkippableFact]
    public void Clicks_and_Space_presses_released_at_once_all_reach_the_game_and_its_replay()
    {
        WindowShots.RequireDisplay();
        var xdotool = Xdotool.Path;
        Skip.If(xdotool == null, "xdotool is not installed (Debian's package xdotool): nothing here can send the window instant clicks.");
        using var dir = new TempDir();
        using var host = DesktopHost.Open(dir.Path, 4, new WindowOptions(SIZE));
        GameBoot.Start(host.Runtime, new GameOptions { Seed = 4, RecordReplays = true, RewardedAnswer = REWARDED_ANSWER.NONE });
        WindowDriver.Until(host, () => GlobalManager.HasInstance && GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU
            && UIManager.Instance.Transition.transitionOverlayRect?.GameObject.ActiveSelf == false && GameManager.Instance.activeRoom?.ready == true, "the main menu");
        var ui = UIManager.Instance;
        WindowDriver.Tap(host, ui.Main.mainMenuPlayButton!.Button);
        WindowDriver.Until(host, RoadScreens.BallsRolling, "play");

        var gm = GameManager.Instance;
        var recording = host.Runtime.Input.Recording!;
        var tapsBefore = gm.tapRecognizer!.TapCount;
        var firstFrame = host.Runtime.Clock.FrameCount + 1;
        // The middle of the room, where no button is: ten clicks, then ten presses of Space, each let go at once.
        var script = new List<string> { "search", "--sync", "--all", "--pid", Environment.ProcessId.ToString(), "--name", "^" + DesktopHost.TITLE + "$",
            "mousemove", "--window", "%1", (SIZE.Width / 2).ToString(), (SIZE.Height / 2).ToString(), "windowfocus", "--sync", "%1", "sleep", "0.2" };
        for (var i = 0; i < PRESSES; i++) script.AddRange(["mousedown", "1", "mouseup", "1", "sleep", "0.06"]);
        for (var i = 0; i < PRESSES; i++) script.AddRange(["key", "--delay", "0", "space", "sleep", "0.06"]);
        var sent = Xdotool.Start(xdotool!, script);
        WindowDriver.Until(host, () => sent.HasExited, "xdotool", 60);
        Assert.True(sent.ExitCode == 0, $"xdotool failed: {sent.StandardError.ReadToEnd()}");
        // What the X server still holds reaches the window within a few frames.
        for (var i = 0; i < 10; i++) Frame(host);
        var lastFrame = host.Runtime.Clock.FrameCount;
        var taps = gm.tapRecognizer.TapCount - tapsBefore;
        var direction = gm.roomRotationDirection;

        var live = Presses(recording.Events, firstFrame, lastFrame);
        output.WriteLine($"live: {live}; the tap recogniser heard {taps}");
        Assert.Equal((PRESSES, PRESSES), (live.Clicks, live.Spaces));
        Assert.Equal(2 * PRESSES, taps);
        // The case that matters: a press let go before the frame that reads it began. The X server now and then
        // hands a press and its release over apart, so not every one need be such.
        Assert.True(live.ClicksInOneFrame >= PRESSES / 2 && live.SpacesInOneFrame >= PRESSES / 2, $"xdotool's presses came apart: {live}");

        // The game's own replay, written when the game ends, holds them all, and playing it hears them all again.
        WindowDriver.Until(host, RoadScreens.LoseRollingBalls, "the end of the game");
        var recorder = ReplayRecorder.Of(host.Runtime)!;
        WindowDriver.Until(host, () => recorder.LastWritten != null, "the replay");
        var replay = ReplayFile.TryRead(File.ReadAllText(recorder.LastWritten!), out var why);
        Assert.True(replay != null, why);
        Assert.Equal(live, Presses(replay!.Events, firstFrame, lastFrame));
        using var run = ReplayRun.Start(replay);
        while (run.Frame < lastFrame) run.Step();
        var replayed = GameManager.Instance;
        Assert.NotSame(gm, replayed);
        Assert.Equal((2 * PRESSES, direction), (replayed.tapRecognizer!.TapCount - tapsBefore, replayed.roomRotationDirection));
        host.Runtime.MakeCurrent();
    }

    private readonly record struct PressCount(int Clicks, int ClicksInOneFrame, int Spaces, int SpacesInOneFrame);

    /// <summary>The clicks and Space presses recorded in a span of frames, and how many of each were let go in the frame they began.</summary>
    private static PressCount Presses(IReadOnlyList<RecordedInput> events, long from, long to)
    {
        int clicks = 0, clicksInOne = 0, spaces = 0, spacesInOne = 0;
        long downAt = -1, spaceAt = -1;
        foreach (var e in events)
        {
            if (e.Frame < from || e.Frame > to) continue;
            switch (e.Kind)
            {
                case RecordedInputKind.PointerDown:
                    clicks++;
                    downAt = e.Frame;
                    break;
                case RecordedInputKind.PointerUp when downAt == e.Frame:
                    clicksInOne++;
                    break;
                case RecordedInputKind.KeyDown when e.Key == Key.Space:
                    spaces++;
                    spaceAt = e.Frame;
                    break;
                case RecordedInputKind.KeyUp when e.Key == Key.Space && spaceAt == e.Frame:
                    spacesInOne++;
                    break;
            }
        }
        return new PressCount(clicks, clicksInOne, spaces, spacesInOne);
    }

    private static void Frame(DesktopHost host)
    {
        host.RunFrame();
        host.DrawFrame(null);
    }
}

/// <summary>xdotool, which sends the X server input as if from a device (its XTEST extension), where it is installed.</summary>
internal static class Xdotool
{
    public static string? Path =>
        new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    /// <summary>Starts one xdotool command chain; its standard error is kept for the failure message.</summary>
    public static Process Start(string xdotool, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(xdotool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }
}
