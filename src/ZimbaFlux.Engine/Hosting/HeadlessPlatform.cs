using System.Numerics;
using ZimbaFlux.Engine.Rendering;
namespace ZimbaFlux.Engine.Hosting;

/// <summary>
/// The machine as the headless host presents it: a fixed portrait screen, a data folder of the caller's choice,
/// resources from a lookup, and services that only record what was asked of them.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly Func<string, string?> resources;

    public HeadlessPlatform(string dataPath, Func<string, string?>? resources = null)
    {
        Directory.CreateDirectory(dataPath);
        PersistentDataPath = dataPath;
        this.resources = resources ?? (_ => null);
    }

    public Vector2 ScreenSize { get; set; } = new(540, 960);
    public float Dpi { get; set; } = 96f;

    /// <summary>No display: frames come as fast as the host runs them, unless a test sets a display's rate.</summary>
    public int RefreshRate { get; set; }
    public string PersistentDataPath { get; }
    public string ApplicationIdentifier { get; set; } = "com.orvantu.zimbaflux";
    public string ApplicationVersion { get; set; } = "1.0.0";

    public List<string> OpenedUrls { get; } = new();
    public string? Clipboard { get; private set; }

    public string? ReadTextResource(string name) => resources(name);

    public Image? CaptureScreen() => null;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void SetClipboardText(string text) => Clipboard = text;
}
