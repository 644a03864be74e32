using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Game.Bot;

/// <summary>
/// How hard --verify-rooms measured each shipped room, by room id, kept as content beside the plans
/// (content/bot/difficulty.json, written with them): a game's room choice leans on the bands (see
/// <see cref="RoomCurve"/>), and the tests read the measures rather than play every room thirty times over. One line a
/// room: its band and score for a person to read, and the counts of plays they come from, which are what is read back.
/// </summary>
public static class RoomDifficulties
{
    public const string RESOURCE = "content/bot/difficulty.json";

    /// <summary>The file's name, written beside the plans file.</summary>
    public const string FILE_NAME = "difficulty.json";

    private static readonly Lazy<IReadOnlyDictionary<string, RoomDifficulty>> embedded = new(() =>
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(RESOURCE);
        return stream == null ? new Dictionary<string, RoomDifficulty>() : Read(stream);
    });

    /// <summary>The measures built into the game; a room missing from them has none.</summary>
    public static IReadOnlyDictionary<string, RoomDifficulty> Embedded => embedded.Value;

    /// <summary>The band of a shipped room; a room never measured counts as medium.</summary>
    public static RoomDifficulty.BAND BandOf(string roomId) =>
        Embedded.TryGetValue(roomId, out var difficulty) ? difficulty.Band : RoomDifficulty.BAND.MEDIUM;

    /// <summary>The measures a file holds; entries that do not read are left out (their rooms count as unmeasured).</summary>
    public static IReadOnlyDictionary<string, RoomDifficulty> Read(Stream stream)
    {
        var found = new Dictionary<string, RoomDifficulty>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(stream);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return found;
            foreach (var entry in doc.RootElement.EnumerateObject())
                if (FromJson(entry.Value) is { } difficulty) found[entry.Name] = difficulty;
        }
        catch (JsonException)
        {
            // Without measures every room is medium: the draw is then the even one.
        }
        return found;
    }

    private static RoomDifficulty? FromJson(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        int? Count(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 0 ? n : null;
        if (Count("careless") is not { } careless || Count("carelessHome") is not { } carelessHome || Count("carelessEnded") is not { } ended
            || Count("jittered") is not { } jittered || Count("jitteredHome") is not { } jitteredHome)
            return null;
        if (carelessHome > careless || ended > careless || jitteredHome > jittered) return null;
        return new RoomDifficulty(careless, carelessHome, ended, jittered, jitteredHome);
    }

    /// <summary>The measures as the file stores them, a room a line.</summary>
    public static string ToJson(IEnumerable<(string RoomId, RoomDifficulty Difficulty)> rooms)
    {
        var lines = rooms.Select(r =>
        {
            var d = r.Difficulty;
            return string.Create(CultureInfo.InvariantCulture,
                $"  \"{JsonEncodedText.Encode(r.RoomId)}\": {{ \"band\": \"{d.Band.ToString().ToLowerInvariant()}\", \"score\": {d.Score:0.00}, \"careless\": {d.CarelessPlays}, \"carelessHome\": {d.CarelessHome}, \"carelessEnded\": {d.CarelessEnded}, \"jittered\": {d.JitteredPlays}, \"jitteredHome\": {d.JitteredHome} }}");
        });
        return new StringBuilder("{\n").AppendJoin(",\n", lines).Append("\n}\n").ToString();
    }
}
