using Raylib_cs;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using Image = ZimbaFlux.Engine.Rendering.Image;

namespace ZimbaFlux.Tests;

/// <summary>
/// What the window tests share: the folder window-shots/ beside the tests where their pictures are kept, reading a
/// picture back, and reporting the test skipped (with the reason) where no window can open.
/// </summary>
public static class WindowShots
{
    public static string Folder => Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "window-shots")).FullName;

    /// <summary>
    /// Ends the test as skipped, saying why, when this machine cannot open a window. The test must be a
    /// [SkippableFact] or [SkippableTheory]: under a plain [Fact] the skip shows as a failure, never as a pass.
    /// </summary>
    public static void RequireDisplay() => SkipIf(DesktopHost.WhyNoWindow());

    /// <summary>Ends the test as skipped when there is a reason no window can open.</summary>
    internal static void SkipIf(string? whyNoWindow)
    {
        if (whyNoWindow != null) throw new SkipException(whyNoWindow);
    }

    /// <summary>The earlier form of <see cref="RequireDisplay"/>: it never returns true, it skips.</summary>
    public static bool NoDisplay(ITestOutputHelper _)
    {
        RequireDisplay();
        return false;
    }

    public static unsafe Image LoadPng(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = Raylib.LoadImage(path);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new Image(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
