using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
namespace ZimbaFlux.Game.Bot;

/// <summary>
/// The plans the bot found for the shipped rooms, by room id ("room-01": "+1 2.40"), kept as content so that
/// checking every room starts from a plan known to work and --autoplay can play well at once.
/// </summary>
public static class RoomPlans
{
    public const string RESOURCE = "content/bot/plans.json";

    public static IReadOnlyDictionary<string, TurnPlan> LoadEmbedded()
    {
        var plans = new Dictionary<string, TurnPlan>(StringComparer.Ordinal);
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(RESOURCE);
        if (stream == null) return plans;
        try
        {
            using var doc = JsonDocument.Parse(stream);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return plans;
            foreach (var entry in doc.RootElement.EnumerateObject())
                if (entry.Value.ValueKind == JsonValueKind.String && TurnPlan.Parse(entry.Value.GetString()) is { } plan)
                    plans[entry.Name] = plan;
        }
        catch (JsonException)
        {
            // Plans only speed the bot up; without them it searches from scratch.
        }
        return plans;
    }

    /// <summary>
    /// What a renewal did to the stored plans, room by room: each plan that changed (old and new), each room that had
    /// none, each stored plan of a room no longer shipped; then one line that counts them and the plans kept as they were.
    /// </summary>
    public static IReadOnlyList<string> Changes(IReadOnlyDictionary<string, TurnPlan> stored, IReadOnlyList<(string RoomId, TurnPlan Plan)> renewed)
    {
        var lines = new List<string>();
        int kept = 0, changed = 0, added = 0;
        foreach (var (id, plan) in renewed)
        {
            if (!stored.TryGetValue(id, out var before)) { lines.Add($"{id}: plan new, \"{plan}\""); added++; }
            else if (before.ToString() == plan.ToString()) kept++;
            else { lines.Add($"{id}: plan renewed, \"{before}\" -> \"{plan}\""); changed++; }
        }
        var shipped = renewed.Select(r => r.RoomId).ToHashSet(StringComparer.Ordinal);
        var dropped = stored.Keys.Where(id => !shipped.Contains(id)).Order(StringComparer.Ordinal).ToList();
        foreach (var id in dropped) lines.Add($"{id}: plan dropped, no such room");
        lines.Add($"plans: {kept} kept, {changed} renewed, {added} new, {dropped.Count} dropped");
        return lines;
    }

    /// <summary>The plans as the file stores them, plain text ("+1 2.40") for a person to read and edit.</summary>
    public static string ToJson(IEnumerable<(string RoomId, TurnPlan Plan)> plans)
    {
        var byRoom = plans.ToDictionary(p => p.RoomId, p => p.Plan.ToString());
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (room, plan) in byRoom) w.WriteString(room, plan);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
