using System.Text;
using ZimbaFlux.Game.Services.GameServices.Online;
using ZimbaFlux.Tests.Desktop;
namespace ZimbaFlux.Tests.Services.Online;

/// <summary>
/// --submit FILE, the program run as its own process against the real leaderboard server in this process: a game
/// played headless is accepted with its rank, a forged one is refused with its reason, and the player's key is made
/// at the first send and kept sealed.
/// </summary>
[LongRunning]
public sealed class SubmitCommandTests : IDisposable
{
    /// <summary>
    /// The child's patience with the server, far past any answer: the server in this process shares its cores with the
    /// rest of the suite, and a busy machine must not turn a verdict into "no answer".
    /// </summary>
    internal const string PATIENCE = "600";

    private static readonly TimeSpan runLimit = TimeSpan.FromMinutes(15);

    private readonly string root = Directory.CreateTempSubdirectory("zimbaflux-submit-").FullName;

    public void Dispose() => Game.Core.ScratchFolder.DeleteQuietly(root);

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;

    private static ProgramProcess.Result Submit(string? server, string dataDir, string file, params string[] more) =>
        ProgramProcess.Run(runLimit, new Dictionary<string, string?> { ["ZIMBAFLUX_SERVER_GAMESERVICES_URL"] = server, ["ZIMBAFLUX_SERVER_GAMESERVICES_PATIENCE"] = PATIENCE },
            ["--submit", file, "--data-dir", dataDir, .. more]);

    private static string LastLine(ProgramProcess.Result result) =>
        result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";

    private static string[] Queued(string dataDir) =>
        Directory.Exists(Path.Combine(dataDir, ReplayOutbox.FOLDER)) ? Directory.GetFiles(Path.Combine(dataDir, ReplayOutbox.FOLDER)) : [];

    [Fact]
    public async Task A_game_played_headless_and_submitted_is_accepted_with_its_rank_and_sent_again_counts_once()
    {
        await using var server = await LeaderboardServerHost.StartAsync(Folder("server"));
        var mine = PlayedGames.First;
        var theirs = PlayedGames.Second;
        var other = Submit(server.Address, Folder("other"), PlayedGames.WriteTo(root, theirs.ToJson(), "theirs.json"));
        Assert.True(other.ExitCode == 0, other.Output + other.Error);

        var dataDir = Folder("player");
        var file = PlayedGames.WriteTo(root, mine.ToJson());
        Assert.True(theirs.Outcome.Score > mine.Outcome.Score, "the other player's game must be the better one");
        var first = Submit(server.Address, dataDir, file);
        Assert.True(first.ExitCode == 0, first.Output + first.Error);
        Assert.Equal("submit: accepted rank 2", LastLine(first));

        var again = Submit(server.Address, dataDir, file);
        Assert.Equal(0, again.ExitCode);
        Assert.Equal("submit: accepted rank 2", LastLine(again));
        var (total, players) = await server.BoardAsync("total");
        Assert.Equal(2, players);
        Assert.Contains(total, row => row.EndsWith(" " + mine.Outcome.Score, StringComparison.Ordinal));
        Assert.Empty(Queued(dataDir));

        // The key made at the first send is the player's on the server, and its file holds it sealed.
        var sealedBytes = File.ReadAllBytes(Path.Combine(dataDir, PlayerIdentity.FILE_NAME));
        using var me = PlayerIdentity.LoadOrCreate(dataDir, "unused")!;
        Assert.Contains($"({me.Id})", first.Output);
        var privateKey = me.Key.ExportPkcs8PrivateKey();
        Assert.False(sealedBytes.AsSpan().IndexOf(privateKey) >= 0, "the private key is in the file in the clear");
        Assert.False(sealedBytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(Convert.ToBase64String(privateKey))) >= 0, "the private key is in the file in base64");
        Assert.DoesNotContain(Convert.ToBase64String(privateKey), first.Output + first.Error);
    }

    public static TheoryData<string, string> Forgeries => new()
    {
        // what the file is, the server's reason
        { "its score changed", "not-the-recorded-end" },
        { "from another game version", "unknown-game-version" },
        { "not a replay", "not-a-replay" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_game_is_refused_with_its_reason_exits_1_and_leaves_the_queue_and_the_boards(string kind, string reason)
    {
        await using var server = await LeaderboardServerHost.StartAsync(Folder("server"));
        var real = PlayedGames.First;
        var json = kind switch
        {
            "its score changed" => (real with { Outcome = real.Outcome with { Score = real.Outcome.Score + 10 } }).ToJson(),
            "from another game version" => (real with { GameVersion = "0.9.0" }).ToJson(),
            _ => "{\"format\": 1, \"seed\": \"3\", \"events\": \"lots\"}",
        };
        var dataDir = Folder("player");
        var result = Submit(server.Address, dataDir, PlayedGames.WriteTo(root, json));

        Assert.True(result.ExitCode == 1, result.Output + result.Error);
        Assert.Equal($"submit: refused {reason}", LastLine(result));
        Assert.Empty(Queued(dataDir));
        var (best, players) = await server.BoardAsync("best");
        Assert.Empty(best);
        Assert.Equal(0, players);
    }

    [Fact]
    public void A_server_that_does_not_answer_leaves_the_game_queued_for_the_game_and_exits_1()
    {
        var dataDir = Folder("player");
        var result = Submit($"http://127.0.0.1:{LeaderboardServerHost.FreePort()}", dataDir, PlayedGames.WriteTo(root, PlayedGames.First.ToJson()));

        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("submit: not sent: no-answer", LastLine(result));
        Assert.Single(Queued(dataDir));
    }

    public static TheoryData<string?, string, string[], string> BadArguments => new()
    {
        // the server set, the file, more arguments, what the error says
        { null, "replay.json", [], "SERVER_GAMESERVICES_URL" },
        { "http://scores.example", "replay.json", [], "SERVER_GAMESERVICES_URL" },
        { "https://scores.example", "missing.json", [], "does not exist" },
        { "https://scores.example", "replay.json", ["--headless"], "only --data-dir goes with it" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Without_a_server_a_file_or_with_other_options_it_says_why_and_exits_2(string? server, string file, string[] more, string said)
    {
        PlayedGames.WriteTo(root, "{}");
        var result = Submit(server, Folder("player"), Path.Combine(root, file), more);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(said, result.Error);
    }
}
