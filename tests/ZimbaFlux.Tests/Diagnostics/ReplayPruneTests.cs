using ZimbaFlux.Game.Diagnostics;

namespace ZimbaFlux.Tests.Diagnostics;

/// <summary>The replays folder keeps the newest games and the best one, and a prune reads a kept file's score only once.</summary>
public sealed class ReplayPruneTests : IDisposable
{
    private const string REPLAY = """{"format":1,"seed":"7","gameVersion":"1.0.0","autoplay":false,"start":1,"screen":[540,960],"game":1,"lastFrame":9,"frames":[[1,0.016666668]],"input":[],"outcome":{"score":SCORE,"rooms":["room-01"],"fates":["room-01: 0 DANGER"]}}""";

    private readonly string folder = Directory.CreateTempSubdirectory("zimbaflux-replay-prune-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // Oldest first, a second apart; the one at bestAt has the best score.
    private string[] WriteReplays(int count, int bestAt)
    {
        var names = new string[count];
        var time = DateTime.UtcNow.AddHours(-1);
        for (var i = 0; i < count; i++)
        {
            names[i] = $"replay-{i:00}.json";
            var path = Path.Combine(folder, names[i]);
            File.WriteAllText(path, REPLAY.Replace("SCORE", i == bestAt ? "900" : "10"));
            File.SetLastWriteTimeUtc(path, time.AddSeconds(i));
        }
        return names;
    }

    private string[] Kept() => Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void The_newest_and_the_best_are_kept()
    {
        var names = WriteReplays(ReplayRecorder.KEEP_LAST + 3, bestAt: 0);
        ReplayRecorder.Prune(folder);
        Assert.Equal([names[0], .. names.Skip(3)], Kept());
    }

    [Fact]
    public void A_known_score_is_not_read_again()
    {
        var names = WriteReplays(ReplayRecorder.KEEP_LAST + 1, bestAt: 1);
        var scores = new Dictionary<string, long>(StringComparer.Ordinal);
        ReplayRecorder.Prune(folder, scores);
        Assert.Equal(names.Skip(1), Kept());
        Assert.Equal(900, scores[names[1]]);
        Assert.DoesNotContain(names[0], scores.Keys);

        // The best is now the oldest, and only the score the prune knows keeps it: its file says less than the others.
        var best = Path.Combine(folder, names[1]);
        var written = File.GetLastWriteTimeUtc(best);
        File.WriteAllText(best, REPLAY.Replace("SCORE", "1"));
        File.SetLastWriteTimeUtc(best, written);
        File.WriteAllText(Path.Combine(folder, "replay-99.json"), REPLAY.Replace("SCORE", "10"));
        scores["replay-99.json"] = 10;
        ReplayRecorder.Prune(folder, scores);
        Assert.Equal([.. names.Skip(1), "replay-99.json"], Kept());
    }
}
