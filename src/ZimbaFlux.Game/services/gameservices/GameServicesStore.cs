using System.Text.Json;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Game.Services.GameServices;

/// <summary>
/// The local game-services provider's own file in the data folder (not the player's save): the leaderboard entries
/// and the achievements' progress with their unlock times, as JSON. Every change is written through at once,
/// atomically. A file that cannot be read is moved aside as "(name).damaged-(unix time)", which is said and told to the
/// player, and the store starts empty; members of the wrong type are skipped one by one. Anything but a plain file in its place is said and not read.
/// </summary>
public sealed class GameServicesStore
{
    public const string FILE_NAME = "gameservices.json";

    /// <summary>Entries kept per leaderboard: the best ones.</summary>
    public const int ENTRIES_KEPT = 25;

    /// <summary>Far more than the entries kept and the ten achievements ever take; a larger file is not ours.</summary>
    public const long MAX_FILE_BYTES = 1024 * 1024;

    private readonly Dictionary<string, List<LeaderboardEntry>> leaderboards = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AchievementRecord> achievements = new(StringComparer.Ordinal);

    public GameServicesStore(string folder)
    {
        Path = System.IO.Path.Combine(folder, FILE_NAME);
        Load();
    }

    public string Path { get; }

    /// <summary>Where an unreadable file found at start was moved; empty when there was none.</summary>
    public string MovedAside { get; private set; } = "";

    public IReadOnlyList<LeaderboardEntry> Scores(string leaderboardId) =>
        leaderboards.TryGetValue(leaderboardId, out var list) ? list.ToArray() : [];

    public AchievementRecord Achievement(string achievementId) =>
        achievements.TryGetValue(achievementId, out var record) ? record : default;

    /// <summary>Adds an entry, keeping the best <see cref="ENTRIES_KEPT"/>, best first (the later of equal scores first).</summary>
    public bool AddScore(string leaderboardId, LeaderboardEntry entry)
    {
        if (!leaderboards.TryGetValue(leaderboardId, out var list)) leaderboards[leaderboardId] = list = [];
        list.Add(entry);
        list.Sort(static (a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : b.Time.CompareTo(a.Time));
        if (list.Count > ENTRIES_KEPT) list.RemoveRange(ENTRIES_KEPT, list.Count - ENTRIES_KEPT);
        return Write();
    }

    public bool SetAchievement(string achievementId, AchievementRecord record)
    {
        achievements[achievementId] = record;
        return Write();
    }

    private void Load()
    {
        var read = PlainFile.Read(Path, MAX_FILE_BYTES);
        switch (read.Status)
        {
            case PlainFileStatus.Missing:
                return;
            case PlainFileStatus.NotAPlainFile:
                // Nothing there to keep: the first score written puts a plain file in its place (over a folder, it fails).
                GameLog.Warn($"'{Path}' {read.Why}, so it was not read: the local scores and achievements start empty.");
                return;
            case not PlainFileStatus.Read:
                MoveAside(read.Why);
                return;
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold an object");
            if (doc.RootElement.TryGetProperty("leaderboards", out var boards) && boards.ValueKind == JsonValueKind.Object)
                foreach (var board in boards.EnumerateObject()) ReadBoard(board);
            if (doc.RootElement.TryGetProperty("achievements", out var list) && list.ValueKind == JsonValueKind.Object)
                foreach (var a in list.EnumerateObject()) ReadAchievement(a);
        }
        catch (JsonException e)
        {
            leaderboards.Clear();
            achievements.Clear();
            MoveAside($"is not a file of scores the game can read ({e.Message})");
        }
    }

    private void ReadBoard(JsonProperty board)
    {
        if (board.Value.ValueKind != JsonValueKind.Array) return;
        var list = new List<LeaderboardEntry>();
        foreach (var e in board.Value.EnumerateArray())
            if (Long(e, "score") is { } score && Long(e, "time") is { } time) list.Add(new LeaderboardEntry(score, time));
        leaderboards[board.Name] = list;
        list.Sort(static (a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : b.Time.CompareTo(a.Time));
        if (list.Count > ENTRIES_KEPT) list.RemoveRange(ENTRIES_KEPT, list.Count - ENTRIES_KEPT);
    }

    private void ReadAchievement(JsonProperty a)
    {
        if (a.Value.ValueKind != JsonValueKind.Object) return;
        if (!a.Value.TryGetProperty("progress", out var p) || p.ValueKind != JsonValueKind.Number || !p.TryGetDouble(out var progress)) return;
        if (!double.IsFinite(progress)) return;
        achievements[a.Name] = new AchievementRecord(Math.Clamp(progress, 0, 100), Long(a.Value, "unlocked") ?? 0);
    }

    private static long? Long(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : null;

    // Kept under a name that says so, and told: on standard error, and to the player once (DamagedFiles).
    private void MoveAside(string why)
    {
        var target = Path + ".damaged-" + HelperManager.UnixTimeNow();
        try
        {
            File.Move(Path, target, overwrite: false);
            MovedAside = target;
            GameLog.Record($"'{Path}' {why}, so it is kept as '{target}' and the local scores and achievements start afresh.");
            DamagedFiles.Kept(DamagedFiles.SCORES_TEXT_KEY, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is: the next write replaces it, which is no worse than starting empty.
            GameLog.Warn($"'{Path}' {why}; it could not be kept aside ({e.Message}), and the local scores and achievements start empty.");
        }
    }

    private bool Write()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", 1);
            json.WriteStartObject("leaderboards");
            foreach (var (id, list) in leaderboards)
            {
                json.WriteStartArray(id);
                foreach (var e in list)
                {
                    json.WriteStartObject();
                    json.WriteNumber("score", e.Score);
                    json.WriteNumber("time", e.Time);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            json.WriteEndObject();
            json.WriteStartObject("achievements");
            foreach (var (id, a) in achievements)
            {
                json.WriteStartObject(id);
                json.WriteNumber("progress", a.Progress);
                json.WriteNumber("unlocked", a.UnlockedTime);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return AtomicFileWriter.TryReplace(Path, stream.ToArray());
    }
}
