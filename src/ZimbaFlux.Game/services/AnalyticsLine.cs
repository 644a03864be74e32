using System.Text;
using System.Text.Json;
namespace ZimbaFlux.Game.Services;

/// <summary>
/// One logged event as a line of the analytics file: a JSON object with the time (UTC, to the millisecond), the run,
/// the event name, its parameters when it has any, and for a timed event its start or end (with the seconds it lasted).
/// </summary>
public sealed record AnalyticsLine(DateTime Time, string Run, string Event, IReadOnlyDictionary<string, string> Parameters,
    string? Timed = null, double? Seconds = null)
{
    public const string TIMED_START = "start";
    public const string TIMED_END = "end";

    private static readonly IReadOnlyDictionary<string, string> none = new Dictionary<string, string>();

    public static AnalyticsLine Of(DateTime time, string run, string name, IReadOnlyDictionary<string, string>? parameters) =>
        new(time, run, name, parameters ?? none);

    /// <summary>The line as written, without its line feed.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", Time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("run", Run);
            w.WriteString("event", Event);
            if (Parameters.Count > 0)
            {
                w.WriteStartObject("params");
                foreach (var (key, value) in Parameters) w.WriteString(key, value);
                w.WriteEndObject();
            }
            if (Timed != null) w.WriteString("timed", Timed);
            if (Seconds is { } seconds) w.WriteNumber("seconds", Math.Round(seconds, 3));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>A line read back, or none when it is not a whole, well-formed event (a line cut off by a killed run).</summary>
    public static AnalyticsLine? Parse(string line)
    {
        if (string.IsNullOrWhiteSpace(line)) return null;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!Text(root, "time", out var timeText) || !Text(root, "run", out var run) || !Text(root, "event", out var name)) return null;
            if (!DateTime.TryParse(timeText, System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var time)) return null;
            var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("params", out var ps))
            {
                if (ps.ValueKind != JsonValueKind.Object) return null;
                foreach (var p in ps.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return null;
                    parameters[p.Name] = p.Value.GetString()!;
                }
            }
            string? timed = Text(root, "timed", out var t) ? t : null;
            double? seconds = root.TryGetProperty("seconds", out var s) && s.ValueKind == JsonValueKind.Number ? s.GetDouble() : null;
            return new AnalyticsLine(time, run, name, parameters, timed, seconds);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Text(JsonElement root, string name, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.String) return false;
        value = e.GetString()!;
        return true;
    }
}
