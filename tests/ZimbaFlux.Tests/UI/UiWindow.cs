using Raylib_cs;
using ZimbaFlux.Engine;
using ZimbaFlux.Rendering;

namespace ZimbaFlux.Tests.UI;

/// <summary>
/// A raylib window of the view's size in which the user interface alone is painted, with the frame read back as
/// pixels (a stand-in for the desktop host while pictures of the UI are taken). None without a display.
/// </summary>
internal sealed unsafe class UiWindow : IDisposable
{
    public static readonly Raylib_cs.Color Backdrop = new(30, 30, 34, 255);

    private UiWindow(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Why no window can be opened here, or none when one can.</summary>
    public static string? WhyNoWindow() =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display (DISPLAY is not set): run under xvfb-run"
            : null;

    public static UiWindow Open(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Zimba Flux UI test");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        return new UiWindow(width, height);
    }

    /// <summary>Paints one frame of a run's UI over a plain backdrop; with <paramref name="capture"/>, returns its pixels.</summary>
    public Image? Paint(EngineRuntime runtime, bool capture = false)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Backdrop);
        UiPainter.Paint(runtime, new Rect(0, 0, Width, Height));
        Image? picture = null;
        if (capture)
        {
            Rlgl.DrawRenderBatchActive();
            picture = Grab();
        }
        Raylib.EndDrawing();
        return picture;
    }

    private static Image? Grab()
    {
        var shot = Raylib.LoadImageFromScreen();
        try
        {
            if (shot.Data == null || shot.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            var picture = new Image(shot.Width, shot.Height);
            new ReadOnlySpan<byte>(shot.Data, shot.Width * shot.Height * 4).CopyTo(picture.Pixels);
            return picture;
        }
        finally
        {
            if (shot.Data != null) Raylib.UnloadImage(shot);
        }
    }

    /// <summary>Writes a picture as PNG under the tests' ui-shots folder and returns the path.</summary>
    public static string Save(Image picture, string name)
    {
        var folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "ui-shots")).FullName;
        var path = Path.Combine(folder, name);
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (!Raylib.ExportImage(image, path)) throw new IOException($"Could not write {path}.");
        }
        return path;
    }

    public void Dispose()
    {
        UiPainter.Unload();
        Raylib.CloseWindow();
    }
}
