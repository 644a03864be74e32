using System.Text.Json;
using ZimbaFlux.Engine.Storage;
namespace ZimbaFlux.Game.Config;

/// <summary>
/// Deployment settings: addresses, keys, identifiers and the save pass phrase. Each is read from the environment
/// (ZIMBAFLUX_ plus the name), else from "zimbaflux.settings.json" beside the program, else the compiled default.
/// A settings file that cannot be read is ignored as a whole, and a value of the wrong form falls back to the
/// default; both are said in a warning that names the file (or variable) and the field, never the value, which may be
/// a secret.
/// </summary>
public static class GameSettings
{
    public const string FILE_NAME = "zimbaflux.settings.json";
    public const string ENVIRONMENT_PREFIX = "ZIMBAFLUX_";

    /// <summary>A few dozen short settings; a larger file is not a settings file and is not read.</summary>
    public const long MAX_FILE_BYTES = 256 * 1024;

    private static Dictionary<string, string>? fileValues;
    private static HashSet<string>? notText;

    /// <summary>Folder searched for the settings file; the program's folder unless a test points elsewhere.</summary>
    public static string SettingsFolder { get; set; } = AppContext.BaseDirectory;

    /// <summary>Where the warnings go: standard error, unless a test takes them.</summary>
    public static TextWriter Warnings { get; set; } = Console.Error;

    private static string FilePath => Path.Combine(SettingsFolder, FILE_NAME);

    /// <summary>The value of a setting, or the default when it is missing or fails the check.</summary>
    public static string Get(string name, string fallback, Func<string, bool>? isValid = null)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(ENVIRONMENT_PREFIX + name);
        if (fromEnvironment != null)
        {
            if (isValid?.Invoke(fromEnvironment) ?? true) return fromEnvironment;
            Warnings.WriteLine($"The environment variable {ENVIRONMENT_PREFIX}{name} does not have the form {name} needs; it is ignored.");
        }
        var values = FileValues();
        if (values.TryGetValue(name, out var fromFile))
        {
            if (isValid?.Invoke(fromFile) ?? true) return fromFile;
            Warnings.WriteLine($"{FilePath}: the field \"{name}\" does not have the form it needs; the built-in value is used.");
        }
        else if (notText!.Contains(name))
        {
            Warnings.WriteLine($"{FilePath}: the field \"{name}\" must be a text in quotes; the built-in value is used.");
        }
        return fallback;
    }

    /// <summary>
    /// An on-or-off setting, from the first place that gives it: on, 1, true, yes or enabled; off, 0, false, no or
    /// disabled (in any case, spaces aside); <paramref name="fallback"/> where neither gives it. A value that says
    /// neither is said, naming the variable or the field, and gives <paramref name="whenUnreadable"/>: a switch meant
    /// to turn something off must fail closed.
    /// </summary>
    public static bool Switch(string name, bool fallback, bool whenUnreadable)
    {
        if (Environment.GetEnvironmentVariable(ENVIRONMENT_PREFIX + name) is { } fromEnvironment)
            return SwitchValue(fromEnvironment) ?? Unreadable($"The environment variable {ENVIRONMENT_PREFIX}{name}");
        if (FileValues().TryGetValue(name, out var fromFile))
            return SwitchValue(fromFile) ?? Unreadable($"{FilePath}: the field \"{name}\"");
        return notText!.Contains(name) ? Unreadable($"{FilePath}: the field \"{name}\"") : fallback;

        bool Unreadable(string where)
        {
            Warnings.WriteLine($"{where} must say on or off, and it says neither; {name} is {(whenUnreadable ? "on" : "off")}.");
            return whenUnreadable;
        }
    }

    /// <summary>What an on-or-off value says; none when it says neither.</summary>
    public static bool? SwitchValue(string value) => value.Trim().ToLowerInvariant() switch
    {
        "on" or "1" or "true" or "yes" or "enabled" => true,
        "off" or "0" or "false" or "no" or "disabled" => false,
        _ => null,
    };

    /// <summary>Forgets the file so that the next read loads it again.</summary>
    public static void Reload()
    {
        fileValues = null;
        notText = null;
    }

    private static Dictionary<string, string> FileValues()
    {
        if (fileValues != null) return fileValues;
        fileValues = new Dictionary<string, string>(StringComparer.Ordinal);
        notText = new HashSet<string>(StringComparer.Ordinal);
        var path = FilePath;
        var read = PlainFile.Read(path, MAX_FILE_BYTES);
        if (read.Status == PlainFileStatus.Missing) return fileValues;
        if (!read.IsRead)
        {
            Warnings.WriteLine($"{path} {read.Why}; the built-in settings are used.");
            return fileValues;
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Warnings.WriteLine($"{path} must hold one object of named settings; it is ignored.");
                return fileValues;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) fileValues[p.Name] = p.Value.GetString()!;
                else notText.Add(p.Name);
            }
        }
        catch (JsonException e)
        {
            // A broken settings file must not stop the game: the compiled defaults stand.
            Warnings.WriteLine($"{path} is not valid JSON (line {e.LineNumber + 1}); it is ignored and the built-in settings are used.");
        }
        return fileValues;
    }
}
