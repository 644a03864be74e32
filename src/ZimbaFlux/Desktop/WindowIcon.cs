using Raylib_cs;
using ZimbaFlux.Game.Art.Icon;
namespace ZimbaFlux.Desktop;

/// <summary>
/// The game's icon on its window (title bar, task bar, window switcher): painted on another core as the start
/// begins, and given to the window before it shows.
/// </summary>
internal static class WindowIcon
{
    public const int SIZE = 64;

    private static readonly Lazy<Task<Engine.Rendering.Image>> painting = new(() => Task.Run(() => GameIcon.Paint(SIZE)));

    public static void BeginPainting() => _ = painting.Value;

    /// <summary>Sets the icon on the open window (waiting for the painting, which the window's opening has long covered).</summary>
    public static unsafe void Apply()
    {
        var icon = painting.Value.Result;
        fixed (byte* pixels = icon.Pixels)
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
