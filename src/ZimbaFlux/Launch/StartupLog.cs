using System.Collections;
using System.Diagnostics;
using System.Globalization;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Review;
namespace ZimbaFlux.Launch;

/// <summary>
/// --log-startup: says on standard error when the start reached each of its three points, in milliseconds since the
/// process started: `startup: first-frame MS` (the first frame on screen), `startup: main-menu MS` (the first frame
/// on screen in the main menu's state) and `startup: settled MS` (the first frame with the main menu settled: its
/// room turning and the screen faded in). The cold-start runner reads these lines as they come.
/// </summary>
internal sealed class StartupLog
{
    private readonly TextWriter error;
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private int framesAsked;
    private bool menuReached, settled;
    private IEnumerator? untilSettled;

    private StartupLog(TextWriter error) => this.error = error;

    /// <summary>
    /// Starts listening on the run about to boot; the answer wraps the window's stop test, which the window asks
    /// before each frame, that is once the frame before it is on screen.
    /// </summary>
    public static Func<bool> Watch(Func<bool> stop, TextWriter error, out Action beforeBoot)
    {
        var log = new StartupLog(error);
        beforeBoot = () => GlobalManager.OnGameStateChanged += state => log.menuReached |= state == GAMESTATE.MAIN_MENU;
        return () =>
        {
            log.FrameShown();
            return stop();
        };
    }

    private void FrameShown()
    {
        if (++framesAsked == 1) return; // nothing drawn yet
        if (framesAsked == 2) Report("first-frame");
        if (!menuReached || settled) return;
        if (untilSettled == null)
        {
            Report("main-menu");
            untilSettled = RoadScreens.UntilMainMenuSettled();
        }
        if (untilSettled.MoveNext()) return;
        settled = true;
        Report("settled");
    }

    private void Report(string point) =>
        error.WriteLine($"startup: {point} {(DateTime.Now - processStart).TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture)}");
}
