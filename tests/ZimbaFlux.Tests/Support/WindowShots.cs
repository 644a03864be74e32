using Raylib_cs;
using Xunit.Abstractions;
using ZimbaFlux.Desktop;
using Image = ZimbaFlux.Engine.Image;

namespace ZimbaFlux.Tests;

/// <summary>
/// What the window tests share: the folder window-shots/ beside the tests where their pictures are kept, reading a
/// picture back, and returning early (saying why) where no window can open.
/// </summary>
public static class WindowShots
{
    public static string Folder => Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "window-shots")).FullName;

    /// <summary>True, with the reason written to the test's output, when this machine cannot open a window.</summary>
    public static bool NoDisplay(ITestOutputHelper output)
    {
        if (DesktopHost.WhyNoWindow() is not { } reason) return false;
        output.WriteLine($"Skipped: {reason}");
        return true;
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
