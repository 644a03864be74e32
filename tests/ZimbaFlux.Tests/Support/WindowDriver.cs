using System.Diagnostics;
using System.Numerics;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Tests;

/// <summary>
/// Drives a game in a real window as its player would: drawn frames on real time until something comes, and presses
/// of the mouse and the keys reported through the window's own input, frame after frame.
/// </summary>
internal static class WindowDriver
{
    /// <summary>Runs drawn frames until the condition holds; fails the test when it has not within the time given.</summary>
    public static void Until(DesktopHost host, Func<bool> condition, string what, double seconds = 30)
    {
        var started = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(seconds), $"{what} did not come");
            host.RunFrame();
            host.DrawFrame(null);
        }
    }

    /// <summary>Runs drawn frames for a while of real time.</summary>
    public static void For(DesktopHost host, double seconds)
    {
        var started = Stopwatch.StartNew();
        Until(host, () => started.Elapsed > TimeSpan.FromSeconds(seconds), "time", seconds + 10);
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
