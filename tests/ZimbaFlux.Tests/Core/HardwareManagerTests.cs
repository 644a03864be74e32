/*
 * Drives HardwareManager through a fake host: keys, focus, quitting and the window's size go in,
 * and the manager's static events and screen queries are checked. The recorder Heard turns the
 * events into one list of words, so their order and number can be compared. A test brings the
 * manager up first, as its sizes are read at that point, and then runs frames for key presses and
 * turns of the window to be noticed.
 */
using System.Numerics;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
namespace ZimbaFlux.Tests.Core;

/// <summary>The window's events as the game hears them, and the screen queries.</summary>
public class HardwareManagerTests
{
    /// <summary>
    /// Collects different events in one list, which keeps their order relative to each other. The
    /// handlers are named methods so that Dispose can remove the same ones it added; left on the
    /// static events, they would go on recording after the test.
    /// </summary>
    private sealed class Heard : IDisposable
    {
        public readonly List<string> Events = new();

        public Heard()
        {
            HardwareManager.OnDeviceBackButtonClicked += Back;
            HardwareManager.OnGameWentToBackground += Background;
            HardwareManager.OnGameCameToForeground += Foreground;
            HardwareManager.OnGameQuit += Quit;
            HardwareManager.OnOrientationChanged += Turned;
        }

        private void Back() => Events.Add("back");
        private void Background() => Events.Add("background");
        private void Foreground() => Events.Add("foreground");
        private void Quit() => Events.Add("quit");
        private void Turned(ORIENTATION o) => Events.Add("turned " + o);

        public void Dispose()
        {
            HardwareManager.OnDeviceBackButtonClicked -= Back;
            HardwareManager.OnGameWentToBackground -= Background;
            HardwareManager.OnGameCameToForeground -= Foreground;
            HardwareManager.OnGameQuit -= Quit;
            HardwareManager.OnOrientationChanged -= Turned;
        }
    }

    [Fact]
    public void The_back_key_on_release_focus_and_quitting_become_the_games_events_in_order()
    {
        using var engine = new EngineFixture();
        ManagerStartup.BringUpOnly(engine.Runtime, typeof(HardwareManager), typeof(AdManager)); // the ad service hears the back key first
        using var heard = new Heard();
        engine.Host.PressKey(Key.Escape);
        engine.Host.RunFrames(1);
        Assert.Empty(heard.Events); // held down: nothing yet
        // The key's release falls within these two frames, and it is the release that raises the
        // back event. The focus changes below are passed to the runtime directly and need no frame
        // between them.
        engine.Host.RunFrames(2);
        engine.Runtime.NotifyFocus(false);
        engine.Runtime.NotifyFocus(true);
        engine.Host.Quit();
        engine.Host.RunFrames(3);
        Assert.Equal(["back", "background", "foreground", "quit"], heard.Events);
    }

    [Theory]
    [InlineData(540, 960, ORIENTATION.VERTICAL)]
    [InlineData(960, 540, ORIENTATION.HORIZONTAL)]
    [InlineData(800, 800, ORIENTATION.NONE)]
    public void A_window_taller_than_wide_is_portrait_wider_is_landscape_and_square_neither(int w, int h, ORIENTATION expected)
    {
        using var engine = new EngineFixture();
        // The size is set before the manager is brought up, because that is when it reads the
        // screen.
        engine.Host.Platform.ScreenSize = new Vector2(w, h);
        ManagerStartup.BringUpOnly(engine.Runtime, typeof(HardwareManager));
        var hardware = HardwareManager.Instance;
        Assert.Equal(expected, hardware.GetOrientation());
        // With NONE both comparisons expect false, so neither query can simply be the opposite of
        // the other.
        Assert.Equal(expected == ORIENTATION.HORIZONTAL, hardware.ScreenOrientationIsLandscape());
        Assert.Equal(expected == ORIENTATION.VERTICAL, hardware.ScreenOrientationIsPortrait());
    }

    [Fact]
    public void Half_sizes_round_down_and_the_size_is_read_once()
    {
        using var engine = new EngineFixture();
        engine.Host.Platform.ScreenSize = new Vector2(1081, 1921);
        ManagerStartup.BringUpOnly(engine.Runtime, typeof(HardwareManager));
        // Odd sizes are needed to show the rounding: 1081 / 2 is 540.5 and becomes 540, and 1921 /
        // 2 is 960.5 and becomes 960.
        Assert.Equal((1081, 1921, 540, 960), (HardwareManager.ScreenWidth, HardwareManager.ScreenHeight, HardwareManager.ScreenHalfWidth, HardwareManager.ScreenHalfHeight));
        engine.Host.Platform.ScreenSize = new Vector2(600, 800);
        engine.Host.RunFrames(2);
        // The window is now 600 wide, yet the width from start-up stands even after two frames;
        // callers must not take it for the live size.
        Assert.Equal(1081, HardwareManager.ScreenWidth);
    }

    [Fact]
    public void With_detection_on_a_turn_is_reported_once_and_a_change_of_one_side_only_is_not()
    {
        using var engine = new EngineFixture();
        ManagerStartup.BringUpOnly(engine.Runtime, typeof(HardwareManager));
        var hardware = HardwareManager.Instance;
        using var heard = new Heard();
        engine.Host.RunFrames(2);
        Assert.Empty(heard.Events); // detection is off at first

        hardware.EnableOrientationChange();
        // Once detection is on, the current orientation is reported although the window has not
        // turned. Running two frames shows that it is not reported again on the second.
        engine.Host.RunFrames(2);
        Assert.Equal(["turned VERTICAL"], heard.Events);

        engine.Host.Platform.ScreenSize = new Vector2(540, 400); // landscape, but the width did not change
        engine.Host.RunFrames(2);
        Assert.Single(heard.Events);

        // Both sides now differ from the earlier sizes, so this counts as a turn; the extra frames
        // would show a repeated report.
        engine.Host.Platform.ScreenSize = new Vector2(960, 540);
        engine.Host.RunFrames(3);
        Assert.Equal(["turned VERTICAL", "turned HORIZONTAL"], heard.Events);

        hardware.DisableOrientationChange();
        // Both sides change again, which would be reported if detection were still on. The count
        // therefore stays at two.
        engine.Host.Platform.ScreenSize = new Vector2(540, 960);
        engine.Host.RunFrames(2);
        Assert.Equal(2, heard.Events.Count);
    }
}
