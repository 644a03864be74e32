using System.Diagnostics;

namespace ZimbaFlux.Rendering;

/// <summary>
/// Finds a TrueType or OpenType font on this machine that draws every character the game writes: fontconfig's
/// choices for "sans" (or "sans:bold") from the best match down, then well-known files of the system. The first that
/// lacks none wins; where every one lacks some, the one that lacks fewest. None when nothing usable is found; the
/// painter then uses raylib's own font.
/// </summary>
internal static class UiFontFinder
{
    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    /// <summary>At most this many of fontconfig's choices are looked into.</summary>
    private const int MOST_CANDIDATES = 40;

    public static string? Find(bool bold) => Find(bold, UiFontCharacters.Needed);

    public static string? Find(bool bold, IReadOnlyCollection<int> characters)
    {
        string? best = null;
        var fewestMissing = int.MaxValue;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in Candidates(bold))
        {
            if (!seen.Add(path) || !Usable(path)) continue;
            var coverage = UiFontCoverage.Of(path);
            if (coverage.Ranges.Count == 0) continue;
            var missing = coverage.Missing(characters);
            if (missing == 0) return path;
            if (missing < fewestMissing) (best, fewestMissing) = (path, missing);
        }
        return best;
    }

    private static IEnumerable<string> Candidates(bool bold)
    {
        foreach (var path in FromFontconfig(bold ? "sans:bold" : "sans").Take(MOST_CANDIDATES)) yield return path;
        foreach (var path in bold ? BoldPaths : RegularPaths) yield return path;
    }

    /// <summary>raylib reads TrueType and OpenType files.</summary>
    public static bool Usable(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path)) return false;
        var extension = Path.GetExtension(path);
        return extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>fontconfig's fonts for a pattern, best first; none where there is no fontconfig.</summary>
    private static List<string> FromFontconfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return [];
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("--sort");
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}\n");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return [];
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return [];
            }
            return process.ExitCode == 0
                ? [.. output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)]
                : [];
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return []; // no fontconfig here
        }
    }
}
