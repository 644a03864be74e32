using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Services.Sharing;
namespace ZimbaFlux.Platform;

/// <summary>
/// Sharing on the desktop: the picture is saved as PNG in the player's pictures folder under a name with the time
/// ("zimbaflux-20250314-093005.png", a number added when that exists), and the text is put on the clipboard, ready
/// to paste wherever the player shares it.
/// </summary>
internal sealed class DesktopShare(IPlatform platform, string? picturesFolder = null, Func<DateTime>? localClock = null) : IShareService
{
    private readonly Func<DateTime> clock = localClock ?? (() => DateTime.Now);

    public string Folder { get; } = picturesFolder ?? PicturesFolder.Default();

    public ShareOutcome SharePicture(Image picture, string text)
    {
        string path;
        try
        {
            Directory.CreateDirectory(Folder);
            path = FreeName(Folder, "zimbaflux-" + clock().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ShareOutcome.Failed($"the folder {Folder} cannot be used: {e.Message}");
        }
        if (!ScreenGrab.SavePng(picture, path)) return ShareOutcome.Failed($"the picture could not be written to {path}");
        platform.SetClipboardText(text);
        return new ShareOutcome(true, path, "");
    }

    private static string FreeName(string folder, string stem)
    {
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
