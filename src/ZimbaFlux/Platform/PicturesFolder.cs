using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Platform;

/// <summary>
/// The player's pictures folder: on Linux the freedesktop one (XDG_PICTURES_DIR, else the line of that name in
/// user-dirs.dirs), else ~/Pictures; on Windows and macOS the system's own.
/// </summary>
internal static class PicturesFolder
{
    public static string Default() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Find(Environment.GetEnvironmentVariable, ReadIfThere)
            : Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } p
                ? p
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");

    /// <summary>The freedesktop choice from explicit inputs, so it can be checked on any machine.</summary>
    public static string Find(Func<string, string?> environment, Func<string, string?> readFile)
    {
        var home = environment("HOME") is { Length: > 0 } h && Path.IsPathRooted(h) ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (Usable(environment("XDG_PICTURES_DIR"), home) is { } direct) return direct;
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        if (readFile(Path.Combine(config, "user-dirs.dirs")) is { } dirs)
        {
            foreach (var raw in dirs.Split('\n'))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                if (Usable(value, home) is { } listed) return listed;
            }
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>An absolute folder, "$HOME/..." expanded; the home folder itself does not count (it means "none").</summary>
    private static string? Usable(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
        if (!Path.IsPathRooted(value)) return null;
        var full = Path.GetFullPath(value);
        return Path.TrimEndingDirectorySeparator(full) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
    }

    /// <summary>A few lines of folders; a larger file is not the freedesktop list.</summary>
    private const long MAX_LIST_BYTES = 64 * 1024;

    internal static string? ReadIfThere(string path) => PlainFile.Read(path, MAX_LIST_BYTES) is { IsRead: true } read ? read.Text : null;
}
