namespace ZimbaFlux.Tests;

/// <summary>Where tests leave pictures for a developer to look at: $ZIMBAFLUX_ARTIFACTS, else a folder under the temp path.</summary>
public static class Artifacts
{
    public static string Folder =>
        Environment.GetEnvironmentVariable("ZIMBAFLUX_ARTIFACTS") is { Length: > 0 } folder
            ? folder
            : Path.Combine(Path.GetTempPath(), "zimbaflux-artifacts");

    public static string PathOf(string area, string file)
    {
        var dir = Path.Combine(Folder, area);
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, file);
    }
}
