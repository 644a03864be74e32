using System.Text.Json;

namespace ZimbaFlux.Game;

/// <summary>
/// Deployment settings: addresses, keys, identifiers and the save pass phrase. Each is read from the environment
/// (ZIMBAFLUX_ plus the name), else from "zimbaflux.settings.json" beside the program, else the compiled default.
/// A settings file that cannot be read is ignored as a whole; a value of the wrong form falls back to the default.
/// </summary>
public static class GameSettings
{
    public const string FILE_NAME = "zimbaflux.settings.json";
    public const string ENVIRONMENT_PREFIX = "ZIMBAFLUX_";

    private static Dictionary<string, string>? fileValues;

    /// <summary>Folder searched for the settings file; the program's folder unless a test points elsewhere.</summary>
    public static string SettingsFolder { get; set; } = AppContext.BaseDirectory;

    /// <summary>The value of a setting, or the default when it is missing or fails the check.</summary>
    public static string Get(string name, string fallback, Func<string, bool>? isValid = null)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(ENVIRONMENT_PREFIX + name);
        if (fromEnvironment != null && (isValid?.Invoke(fromEnvironment) ?? true)) return fromEnvironment;
        if (FileValues().TryGetValue(name, out var fromFile) && (isValid?.Invoke(fromFile) ?? true)) return fromFile;
        return fallback;
    }

    /// <summary>Forgets the file so that the next read loads it again.</summary>
    public static void Reload() => fileValues = null;

    private static Dictionary<string, string> FileValues()
    {
        if (fileValues != null) return fileValues;
        fileValues = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var path = Path.Combine(SettingsFolder, FILE_NAME);
            if (!File.Exists(path)) return fileValues;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return fileValues;
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) fileValues[p.Name] = p.Value.GetString()!;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // A broken settings file must not stop the game: the compiled defaults stand.
        }
        return fileValues;
    }
}
