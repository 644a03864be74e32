using System.Numerics;
using Raylib_cs;
using ZimbaFlux.Desktop;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game;
using ZimbaFlux.Rendering;
namespace ZimbaFlux.Platform;

/// <summary>
/// The machine as the desktop program presents it to the game. The screen is the window's 9:16 view: its size in
/// window pixels, updated when the window changes size.
/// </summary>
internal sealed class DesktopPlatform : IPlatform
{
    public const float BASE_DPI = 96f;

    private readonly UrlOpener urls;

    public DesktopPlatform(string dataPath, UrlOpener? urls = null)
    {
        Directory.CreateDirectory(dataPath);
        PersistentDataPath = dataPath;
        this.urls = urls ?? new UrlOpener();
        Layout = ViewLayout.For(1, 1);
    }

    /// <summary>Where the view sits in the window; the host sets it every frame.</summary>
    internal ViewLayout Layout { get; set; }

    public Vector2 ScreenSize => Layout.ViewSize;

    /// <summary>96 pixels per inch times the window's content scale.</summary>
    public float Dpi
    {
        get
        {
            if (!Raylib.IsWindowReady()) return BASE_DPI;
            var scale = Raylib.GetWindowScaleDPI().X;
            return float.IsFinite(scale) && scale > 0 ? BASE_DPI * scale : BASE_DPI;
        }
    }

    /// <summary>The monitor's refresh rate while vertical sync paces the frames; the host keeps it up to date.</summary>
    public int RefreshRate { get; internal set; }

    public string PersistentDataPath { get; }

    public string ApplicationIdentifier => AppIdentity.IDENTIFIER;

    public string ApplicationVersion { get; } = AppIdentity.Version;

    public string? ReadTextResource(string name) => GameResources.Read(name);

    /// <summary>The host's renderer, which holds an offscreen camera's picture while its Rendered hook runs.</summary>
    internal SceneRenderer? Renderer { get; set; }

    /// <summary>
    /// In an offscreen camera's Rendered hook, that camera's picture; otherwise the view as drawn so far in this
    /// frame. Meant for a camera's Rendered hook or the end of drawing: between frames the window's buffer holds
    /// whatever the graphics driver left there.
    /// </summary>
    public Engine.Rendering.Image? CaptureScreen()
    {
        if (!Raylib.IsWindowReady()) return null;
        return Renderer is { IsInOffscreenHook: true } renderer ? renderer.CaptureOffscreen() : ScreenGrab.Capture(Layout);
    }

    public bool OpenUrl(string url) => urls.Open(url);

    public void SetClipboardText(string text)
    {
        if (text != null && Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
    }
}
