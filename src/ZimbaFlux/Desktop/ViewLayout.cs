using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
namespace ZimbaFlux.Desktop;

/// <summary>
/// Where the game's 9:16 view sits in the window: the largest such rectangle, centred, in window pixels (origin top
/// left). The rest of the window is filled with the background. The view's size is what the game sees as the screen
/// size, and pointer positions are given relative to the view's top-left corner in the same pixels.
/// </summary>
internal readonly record struct ViewLayout(int WindowWidth, int WindowHeight, int ViewX, int ViewY, int ViewWidth, int ViewHeight)
{
    public const int ASPECT_WIDTH = 9;
    public const int ASPECT_HEIGHT = 16;

    public static ViewLayout For(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        int width, height;
        if ((long)windowWidth * ASPECT_HEIGHT > (long)windowHeight * ASPECT_WIDTH)
        {
            // Wider than 9:16: bars left and right.
            height = windowHeight;
            width = Math.Max(1, (int)Math.Round(windowHeight * (double)ASPECT_WIDTH / ASPECT_HEIGHT));
        }
        else
        {
            // Taller than 9:16: bars above and below.
            width = windowWidth;
            height = Math.Max(1, (int)Math.Round(windowWidth * (double)ASPECT_HEIGHT / ASPECT_WIDTH));
        }
        return new ViewLayout(windowWidth, windowHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>The view in window pixels.</summary>
    public Rect View => new(ViewX, ViewY, ViewWidth, ViewHeight);

    /// <summary>The screen size the game sees.</summary>
    public Vector2 ViewSize => new(ViewWidth, ViewHeight);

    /// <summary>A window point in view pixels (may lie outside the view).</summary>
    public Vector2 ToView(Vector2 windowPoint) => windowPoint - new Vector2(ViewX, ViewY);

    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= ViewX && windowPoint.X < ViewX + ViewWidth && windowPoint.Y >= ViewY && windowPoint.Y < ViewY + ViewHeight;

    /// <summary>
    /// The view in framebuffer pixels with OpenGL's bottom-left origin, for a framebuffer of the given size (larger
    /// than the window on high-density screens).
    /// </summary>
    public FramebufferRect ToFramebuffer(int framebufferWidth, int framebufferHeight)
    {
        var sx = framebufferWidth / (double)WindowWidth;
        var sy = framebufferHeight / (double)WindowHeight;
        var x = (int)Math.Round(ViewX * sx);
        var w = Math.Max(1, (int)Math.Round(ViewWidth * sx));
        var top = (int)Math.Round(ViewY * sy);
        var h = Math.Max(1, (int)Math.Round(ViewHeight * sy));
        return new FramebufferRect(x, framebufferHeight - top - h, w, h, framebufferWidth, framebufferHeight);
    }
}

/// <summary>A rectangle of the framebuffer, bottom-left origin, with the framebuffer's own size.</summary>
internal readonly record struct FramebufferRect(int X, int Y, int Width, int Height, int FramebufferWidth, int FramebufferHeight)
{
    public float Aspect => Width / (float)Height;
}
