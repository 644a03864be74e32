namespace ZimbaFlux.Launch;

/// <summary>
/// Where the game keeps its files when no --data-dir is given: $XDG_DATA_HOME/zimbaflux, else
/// ~/.local/share/zimbaflux; %APPDATA%\zimbaflux on Windows.
/// </summary>
internal static class DataFolder
{
    public const string FOLDER_NAME = "zimbaflux";

    public static string Default() =>
        Default(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same choice from explicit inputs, so it can be checked on any machine.</summary>
    public static string Default(Func<string, string?> environment, bool windows, string userProfile)
    {
        if (windows)
        {
            var appData = environment("APPDATA");
            var root = IsUsable(appData) ? appData! : Path.Combine(userProfile, "AppData", "Roaming");
            return Path.Combine(root, FOLDER_NAME);
        }
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (IsUsable(xdg)) return Path.Combine(xdg!, FOLDER_NAME);
        var home = environment("HOME");
        if (!IsUsable(home)) home = userProfile;
        return Path.Combine(home!, ".local", "share", FOLDER_NAME);
    }

    private static bool IsUsable(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path);
}
