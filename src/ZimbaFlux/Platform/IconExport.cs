using ZimbaFlux.Game.Art.Icon;

namespace ZimbaFlux.Platform;

/// <summary>
/// --export-icon: the game's icon painted at every size of the desktop's icon themes as zimbaflux-SIZE.png, and the
/// same pictures as zimbaflux.ico (Windows) and zimbaflux.icns (macOS). The packages take their icons from here.
/// </summary>
internal static class IconExport
{
    public const string NAME = "zimbaflux";

    /// <summary>Writes them all into <paramref name="folder"/>; the files written. Throws IOException when one cannot be written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in GameIcon.Sizes)
        {
            var path = Path.Combine(folder, $"{NAME}-{size}.png");
            if (!ScreenGrab.SavePng(GameIcon.Paint(size), path)) throw new IOException($"{path} could not be written.");
            pngs[size] = File.ReadAllBytes(path);
            written.Add(path);
        }
        foreach (var (file, bytes) in new[] { ($"{NAME}.ico", IconFiles.Ico(pngs)), ($"{NAME}.icns", IconFiles.Icns(pngs)) })
        {
            var path = Path.Combine(folder, file);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        return written;
    }
}
