using System.Reflection;
using System.Text;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Game;

/// <summary>
/// The game's text resources: the files under content/ embedded in the game assembly, found by name with or without
/// their extension ("text-translations" finds content/text-translations.tsv; "rooms/room01" finds
/// content/rooms/room01.json). The desktop program and the leaderboard server read the same ones.
/// </summary>
public static class GameResources
{
    private static readonly string[] extensions = ["", ".tsv", ".json", ".txt"];
    private static readonly Lazy<Dictionary<string, string>> manifest = new(LoadManifest);

    private static Assembly GameAssembly => typeof(GameBoot).Assembly;

    /// <summary>The text of a resource, or none when there is no such resource.</summary>
    public static string? Read(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var key = "content/" + name.Replace('\\', '/').TrimStart('/');
        foreach (var extension in extensions)
        {
            if (!manifest.Value.TryGetValue(key + extension, out var resourceName)) continue;
            using var stream = GameAssembly.GetManifestResourceStream(resourceName);
            if (stream == null) return null;
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        return null;
    }

    /// <summary>Every resource name, with the folder separator made '/' whatever machine built the assembly.</summary>
    public static IEnumerable<string> Names => manifest.Value.Keys;

    private static Dictionary<string, string> LoadManifest()
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in GameAssembly.GetManifestResourceNames()) names[name.Replace('\\', '/')] = name;
        return names;
    }
}
