using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests;

/// <summary>
/// Drives a game in a real window as its player would: frames until something comes, and presses of the mouse and
/// the keys reported through the window's own input, frame after frame. A window opened here runs frames of a set
/// length (<see cref="FRAME"/> of game time each, however long a frame takes to draw), so the game goes the same on a
/// busy machine and a quiet one; waits count that time, never the wall clock's. While waiting, one frame in
/// <see cref="DRAW_EVERY"/> is drawn (as a slow machine shows the game; its time still moves a frame at a time); a
/// picture is drawn when it is taken, and taps and presses draw their frames.
/// </summary>
internal static class WindowDriver
{
    /// <summary>Game seconds a frame: the game's own 60 frames a second.</summary>
    public const float FRAME = 1f / 60f;

    /// <summary>While waiting, one frame in this many is drawn (software rendering spends its time per pixel drawn).</summary>
    public const int DRAW_EVERY = 4;

    /// <summary>A window of the known size (540 × 960 unless given) running frames of <see cref="FRAME"/>.</summary>
    public static DesktopHost Open(string dataDir, ulong seed, (int Width, int Height)? size = null) =>
        DesktopHost.Open(dataDir, seed, new WindowOptions(size ?? (DesktopHost.DEFAULT_WIDTH, DesktopHost.DEFAULT_HEIGHT), FrameLength: FRAME));

    /// <summary>Runs one frame, drawn when <paramref name="frame"/> (a count of the frames waited so far) is one to draw.</summary>
    public static void Frame(DesktopHost host, long frame)
    {
        host.RunFrame();
        if (frame % DRAW_EVERY == 0) host.DrawFrame(null);
    }

    /// <summary>
    /// Runs frames until the condition holds; fails the test when it has not within the seconds given (far past the
    /// few seconds anything takes in the game), of the game's time and of the clock's alike: what the game does on
    /// other threads (the faces of the labels, say) takes real time however fast the frames come.
    /// </summary>
    public static void Until(DesktopHost host, Func<bool> condition, string what, double seconds = 60)
    {
        var clock = host.Runtime.Clock;
        var from = clock.RealTime;
        var wall = Stopwatch.StartNew();
        for (long frame = 0; !condition(); frame++)
        {
            Assert.False(clock.RealTime - from >= seconds && wall.Elapsed.TotalSeconds >= seconds, $"{what} did not come within {seconds} s");
            Frame(host, frame);
        }
    }

    /// <summary>Runs frames for a while of the game's (unscaled) time.</summary>
    public static void For(DesktopHost host, double seconds)
    {
        var clock = host.Runtime.Clock;
        var until = clock.RealTime + seconds - 1e-6;
        Until(host, () => clock.RealTime >= until, "time", seconds + 1);
    }

    /// <summary>Runs frames until the window has the size asked for (the window system answers a resize in its own time).</summary>
    public static void UntilSized(DesktopHost host, int width, int height)
    {
        Until(host, () => Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height && host.Platform.Layout.WindowWidth == width, $"a {width} x {height} window");
        host.RunFrame();
        host.DrawFrame(null);
    }

    /// <summary>A press and a release of the mouse on a button, reported as the window reports the mouse, over two frames.</summary>
    public static void Tap(DesktopHost host, Button button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(Canvas.RootOf(rect)!, rect, corners);
        var centre = (corners[0] + corners[2]) / 2;
        var point = new Vector2(centre.X, host.Platform.ScreenSize.Y - centre.Y);
        Over2Frames(host, input => input.PointerDown(point, host.Runtime.Clock.RealTime), input => input.PointerUp(point, host.Runtime.Clock.RealTime));
    }

    /// <summary>A key pressed in the next frame and let go in the one after, as the window reports the keyboard.</summary>
    public static void Press(DesktopHost host, Key key) => Over2Frames(host, input => input.KeyDown(key), input => input.KeyUp(key));

    private static void Over2Frames(DesktopHost host, Action<InputState> first, Action<InputState> second)
    {
        var step = 0;
        host.InputRead = input =>
        {
            if (step++ == 0) first(input);
            else second(input);
        };
        for (var i = 0; i < 2; i++)
        {
            host.RunFrame();
            host.DrawFrame(null);
        }
        host.InputRead = null;
    }
}
