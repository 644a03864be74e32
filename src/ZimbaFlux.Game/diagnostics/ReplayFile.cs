using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game.Ads;
namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// One recorded game: what the run started from (seed, game version, options, the player's save file and the clock),
/// everything it was given from outside up to the end of that game, and how the game went. Written as JSON; read
/// back with every field checked, so a damaged or foreign file gives a clear error naming the field.
/// </summary>
public sealed record ReplayFile
{
    /// <summary>
    /// Must be raised when the layout changes in a way TryRead cannot read, because a file with
    /// another number is refused before its other fields are looked at.
    /// </summary>
    public const int FORMAT = 1;

    /// <summary>Nothing we write comes near this; a larger file is not read.</summary>
    public const int MAX_BYTES = 32 * 1024 * 1024;

    /// <summary>
    /// The most frames a recording may claim: six hours at 60 frames a second, from the run's start to its game's
    /// end. A replay is played until the frame it claims, so a claim past this would keep a check busy for hours.
    /// </summary>
    public const long MAX_FRAMES = 6L * 60 * 60 * 60;

    public required ulong Seed { get; init; }
    public required string GameVersion { get; init; }
    /// <summary>
    /// Null means no room was given; the key is then left out of the JSON, and its absence reads
    /// back as null. The same holds for the other nullable members.
    /// </summary>
    public int? Room { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>The language shown over the saved one (the command line's), if any.</summary>
    public int? Language { get; init; }

    /// <summary>How the rewarded videos answered and how long they took to fetch: the continue offer depends on it.</summary>
    public REWARDED_ANSWER? RewardedAnswer { get; init; }
    public float? RewardedFetchDelay { get; init; }

    /// <summary>Milliseconds since 1970 when the run started; the replay's clock starts there.</summary>
    public long StartUnixMilliseconds { get; init; }

    /// <summary>
    /// Width, then height. TryRead accepts each side only from 1 to 100,000.
    /// </summary>
    public Vector2 ScreenSize { get; init; }

    /// <summary>The save file as it was when the run started; none on a first run.</summary>
    public byte[]? SaveFile { get; init; }

    /// <summary>Which game of the run this is, from 1: the replay plays the run up to that game's end.</summary>
    public required int GameNumber { get; init; }

    /// <summary>
    /// Kept in recorded order by both ToJson and TryRead; neither sorts the events or the frame
    /// lengths.
    /// </summary>
    public required IReadOnlyList<RecordedInput> Events { get; init; }
    public required IReadOnlyList<(long Frame, float Delta)> FrameLengths { get; init; }
    public required GameOutcome Outcome { get; init; }

    /// <summary>The last frame the recording covers.</summary>
    public long LastFrame { get; init; }

    /// <summary>The screen's density when the run started: how far a finger must move to drag rather than tap.</summary>
    public float? Dpi { get; init; }

    /// <summary>The frame in which the recorded game began (Play pressed); the frames before it lead up to it.</summary>
    public long? GameBegan { get; init; }

    /// <summary>
    /// Builds one compact line of JSON in memory. The writer throws for a float or double that is
    /// NaN or infinite, so such a value stops the export instead of producing a file that cannot be
    /// read.
    /// </summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes its last bytes into the
        // buffer; reading the buffer before that would cut off the end of the JSON.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FORMAT);
            // Written as text because many JSON readers hold numbers as doubles, which are exact
            // only up to 2^53 (9007199254740992), while a seed can use all 64 bits.
            w.WriteString("seed", Seed.ToString(CultureInfo.InvariantCulture));
            w.WriteString("gameVersion", GameVersion);
            if (Room is { } room) w.WriteNumber("room", room);
            w.WriteBoolean("autoplay", Autoplay);
            if (Language is { } language) w.WriteNumber("language", language);
            if (RewardedAnswer is { } answer) w.WriteString("rewarded", answer.ToString());
            if (RewardedFetchDelay is { } delay) w.WriteNumber("rewardedFetchDelay", delay);
            w.WriteNumber("start", StartUnixMilliseconds);
            w.WriteStartArray("screen");
            w.WriteNumberValue(ScreenSize.X);
            w.WriteNumberValue(ScreenSize.Y);
            w.WriteEndArray();
            if (SaveFile != null) w.WriteBase64String("saveFile", SaveFile);
            w.WriteNumber("game", GameNumber);
            w.WriteNumber("lastFrame", LastFrame);
            if (GameBegan is { } began) w.WriteNumber("gameBegan", began);
            if (Dpi is { } dpi) w.WriteNumber("dpi", dpi);
            w.WriteStartArray("frames");
            foreach (var (frame, delta) in FrameLengths)
            {
                w.WriteStartArray();
                w.WriteNumberValue(frame);
                // The float is written with enough digits to parse back to the same value, so the
                // replay gets the exact frame length.
                w.WriteNumberValue(delta);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteStartArray("input");
            foreach (var e in Events)
            {
                // Six cells in fixed order: frame, kind, x, y, key, time. Kind and key go out as
                // enum names, so renumbering an enum leaves old files readable, but renaming a
                // member does not.
                w.WriteStartArray();
                w.WriteNumberValue(e.Frame);
                w.WriteStringValue(e.Kind.ToString());
                w.WriteNumberValue(e.Position.X);
                w.WriteNumberValue(e.Position.Y);
                w.WriteStringValue(e.Key.ToString());
                w.WriteNumberValue(e.Time);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteStartObject("outcome");
            w.WriteNumber("score", Outcome.Score);
            w.WriteStartArray("rooms");
            foreach (var r in Outcome.Rooms) w.WriteStringValue(r);
            w.WriteEndArray();
            w.WriteStartArray("fates");
            foreach (var f in Outcome.Fates) w.WriteStringValue(f);
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a replay, or gives the reason it cannot be used ("field: what is wrong").</summary>
    public static ReplayFile? TryRead(string json, out string error)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the file must hold one object", out error);
            if (Int(root, "format") is not FORMAT) return Fail($"format: not a replay of format {FORMAT}", out error);
            if (Text(root, "seed") is not { } seedText || !ulong.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                return Fail("seed: a whole number 0 or more, in quotes", out error);
            if (Text(root, "gameVersion") is not { } version) return Fail("gameVersion: missing", out error);
            int? room = null;
            if (root.TryGetProperty("room", out var roomValue))
            {
                if (!Int32(roomValue, out var r) || r < 1) return Fail("room: a room number from 1", out error);
                room = r;
            }
            var autoplay = root.TryGetProperty("autoplay", out var auto) && auto.ValueKind == JsonValueKind.True;
            int? language = null;
            if (root.TryGetProperty("language", out var languageValue))
            {
                if (!Int32(languageValue, out var l) || l < 0) return Fail("language: a language number from 0", out error);
                language = l;
            }
            REWARDED_ANSWER? answer = null;
            if (root.TryGetProperty("rewarded", out var answerValue))
            {
                if (answerValue.ValueKind != JsonValueKind.String || !Enum.TryParse<REWARDED_ANSWER>(answerValue.GetString(), false, out var a) || !Enum.IsDefined(a))
                    return Fail("rewarded: NORMAL, NONE, FAIL or INSTANT", out error);
                answer = a;
            }
            float? fetchDelay = null;
            if (root.TryGetProperty("rewardedFetchDelay", out var delayValue))
            {
                if (!Finite(delayValue, out var d) || d < 0 || d > 60) return Fail("rewardedFetchDelay: seconds from 0 to 60", out error);
                fetchDelay = d;
            }
            if (!root.TryGetProperty("start", out var startValue) || !Int64(startValue, out var start))
                return Fail("start: milliseconds since 1970", out error);
            if (!root.TryGetProperty("screen", out var screen) || screen.ValueKind != JsonValueKind.Array || screen.GetArrayLength() != 2
                || !Positive(screen[0], out var width) || !Positive(screen[1], out var height))
                return Fail("screen: [width, height] in pixels", out error);
            byte[]? save = null;
            if (root.TryGetProperty("saveFile", out var saveValue) && (saveValue.ValueKind != JsonValueKind.String || !saveValue.TryGetBytesFromBase64(out save)))
                return Fail("saveFile: base64 text", out error);
            if (Int(root, "game") is not { } game || game < 1) return Fail("game: the game's number in its run, from 1", out error);
            if (!root.TryGetProperty("lastFrame", out var lastValue) || !Int64(lastValue, out var lastFrame) || lastFrame < 0 || lastFrame > MAX_FRAMES)
                return Fail($"lastFrame: a frame number from 0 to {MAX_FRAMES} (six hours of play)", out error);

            long? began = null;
            if (root.TryGetProperty("gameBegan", out var beganValue))
            {
                if (!Int64(beganValue, out var b) || b < 0 || b > lastFrame) return Fail("gameBegan: a frame number, at most lastFrame", out error);
                began = b;
            }

            float? dpi = null;
            if (root.TryGetProperty("dpi", out var dpiValue))
            {
                if (!Finite(dpiValue, out var d) || d < 1 || d > 10000) return Fail("dpi: dots per inch, from 1 to 10000", out error);
                dpi = d;
            }

            var frames = new List<(long, float)>();
            if (!Array(root, "frames", out var frameList)) return Fail("frames: a list", out error);
            var index = 0;
            foreach (var f in frameList.EnumerateArray())
            {
                if (f.ValueKind != JsonValueKind.Array || f.GetArrayLength() != 2 || !Int64(f[0], out var frame) || frame < 0
                    || !Finite(f[1], out var delta) || !(delta >= 0 && delta <= 1))
                    // A window's first frame lasts 0 s: nothing was drawn before it.
                    return Fail($"frames[{index}]: [frame, seconds] with seconds from 0 to 1", out error);
                frames.Add((frame, delta));
                index++;
            }

            var events = new List<RecordedInput>();
            if (!Array(root, "input", out var inputList)) return Fail("input: a list", out error);
            index = 0;
            foreach (var e in inputList.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 6 || !Int64(e[0], out var frame) || frame < 0
                    || e[1].ValueKind != JsonValueKind.String || !Enum.TryParse<RecordedInputKind>(e[1].GetString(), false, out var kind)
                    || !Enum.IsDefined(kind)
                    || !Finite(e[2], out var x) || !Finite(e[3], out var y)
                    || e[4].ValueKind != JsonValueKind.String || !Enum.TryParse<Key>(e[4].GetString(), false, out var key) || !Enum.IsDefined(key)
                    || e[5].ValueKind != JsonValueKind.Number || !e[5].TryGetDouble(out var time) || !double.IsFinite(time))
                    return Fail($"input[{index}]: [frame, kind, x, y, key, time]", out error);
                events.Add(new RecordedInput(frame, kind, new Vector2(x, y), key, time));
                index++;
            }

            if (!root.TryGetProperty("outcome", out var outcome) || outcome.ValueKind != JsonValueKind.Object
                || !outcome.TryGetProperty("score", out var scoreValue) || !Int64(scoreValue, out var score) || score < 0
                || !Strings(outcome, "rooms", out var rooms) || !Strings(outcome, "fates", out var fates))
                return Fail("outcome: { score, rooms, fates }", out error);

            error = "";
            return new ReplayFile
            {
                Seed = seed, GameVersion = version, Room = room, Autoplay = autoplay, StartUnixMilliseconds = start,
                Language = language, RewardedAnswer = answer, RewardedFetchDelay = fetchDelay,
                ScreenSize = new Vector2(width, height), SaveFile = save, GameNumber = game, LastFrame = lastFrame, GameBegan = began, Dpi = dpi,
                FrameLengths = frames, Events = events, Outcome = new GameOutcome(score, rooms, fates),
            };
        }
        catch (JsonException e)
        {
            return Fail($"not valid JSON (line {e.LineNumber + 1})", out error);
        }
    }

    /// <summary>
    /// Sets the error and gives the null result in one expression, so each check can leave with a
    /// single return.
    /// </summary>
    private static ReplayFile? Fail(string why, out string error)
    {
        error = why;
        return null;
    }

    private static int? Int(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && Int32(v, out var i) ? i : null;

    // The element's own TryGet methods throw for an element that is not a number at all.
    private static bool Int32(JsonElement v, out int i)
    {
        // Assigned up front because the && skips the TryGet call for a non-number, and the out
        // value must be set on that path too. TryGetInt32 itself refuses 1.5 and 3000000000.
        i = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out i);
    }

    private static bool Int64(JsonElement v, out long i)
    {
        i = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out i);
    }

    private static string? Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// The list is usable only when this returns true; otherwise it may be an undefined element or
    /// one of another kind.
    /// </summary>
    private static bool Array(JsonElement o, string name, out JsonElement list) =>
        o.TryGetProperty(name, out list) && list.ValueKind == JsonValueKind.Array;

    private static bool Finite(JsonElement v, out float f)
    {
        f = 0;
        // A number too large for a float, such as 1e39, can be read as infinity without an error,
        // so the finite test is what refuses it.
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out f) && float.IsFinite(f);
    }

    /// <summary>
    /// Stricter than its name: 0.5 is refused, as the lowest value accepted is 1.
    /// </summary>
    private static bool Positive(JsonElement v, out float f) => Finite(v, out f) && f >= 1 && f <= 100_000;

    /// <summary>
    /// One entry that is not a string refuses the whole list; values then holds only the entries
    /// before it and must not be used.
    /// </summary>
    private static bool Strings(JsonElement o, string name, out List<string> values)
    {
        values = new List<string>();
        if (!Array(o, name, out var list)) return false;
        foreach (var v in list.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.String) return false;
            // GetString gives null only for a JSON null, which the kind test has already turned
            // away.
            values.Add(v.GetString()!);
        }
        return true;
    }
}
