using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.Services.GameServices.Online;
namespace ZimbaFlux.Launch;

/// <summary>
/// --submit FILE: sends one replay file to the leaderboard server set in SERVER_GAMESERVICES_URL, as the player of
/// the data folder (their key is made and registered first when there is none), through the same queue the game
/// sends its games from. The last line printed is the verdict: "submit: accepted rank N" (N the rank on the best
/// game's board; "unranked" for a game of 0 points, which enters no board) with exit 0, or "submit: refused REASON"
/// with exit 1. A file the server did not judge (no answer, busy, not played yet) stays queued for the game to send
/// and exits 1 too; no server set, or no such file, exits 2.
/// </summary>
internal static class SubmitRun
{
    /// <summary>How long a game the server took but has not played yet is waited for, asked about every few seconds.</summary>
    public static readonly TimeSpan MOST_PENDING = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan askEvery = TimeSpan.FromSeconds(2);

    public static int Run(string file, string dataDir, TextWriter output, TextWriter error)
    {
        // Before the configuration is first read: the requests name the game's version.
        GameConfig.PlatformIdentity = (Platform.AppIdentity.IDENTIFIER, Platform.AppIdentity.Version);
        var address = GameConfig.SERVER_GAMESERVICES_URL;
        if (address.Length == 0)
        {
            error.WriteLine($"--submit sends to the leaderboard server, and none is set: give its address in {GameSettings.ENVIRONMENT_PREFIX}SERVER_GAMESERVICES_URL "
                + $"(or \"SERVER_GAMESERVICES_URL\" in {GameSettings.FILE_NAME}), https, or http to this machine's loopback.");
            return LaunchCommandLine.BAD_ARGUMENTS;
        }
        if (ReadFile(file, error) is not { } replay) return LaunchCommandLine.BAD_ARGUMENTS;
        // The game of this data folder sends from the same queue, under the same key: never both at once.
        using var instance = InstanceLock.TryTake(dataDir, out var whyNot);
        if (instance == null)
        {
            error.WriteLine(whyNot);
            return Launcher.FAILED;
        }
        using var http = new LimitedHttp();
        using var sender = new OutboxSender(dataDir, new LeaderboardServer(http, address), LocalGameServices.AccountName(Environment.UserName), error);
        if (sender.QueueNow(replay) is not { } hash)
        {
            error.WriteLine($"The file could not be queued in '{sender.Outbox.Folder}'.");
            return Launcher.FAILED;
        }
        var answer = SendAsync(sender, hash).GetAwaiter().GetResult();
        return Report(answer, sender, output);
    }

    private static async Task<GameAnswer> SendAsync(OutboxSender sender, string hash)
    {
        var answer = await sender.SendAsync(hash);
        var until = DateTime.UtcNow + MOST_PENDING;
        while (answer.Kind == GAME_ANSWER.PENDING && DateTime.UtcNow < until)
        {
            await Task.Delay(askEvery);
            answer = await sender.SendAsync(hash);
        }
        return answer;
    }

    private static int Report(GameAnswer answer, OutboxSender sender, TextWriter output)
    {
        if (sender.RegisteredName is { } name) output.WriteLine($"submit: sent as {name} ({sender.PlayerId})");
        switch (answer.Kind)
        {
            case GAME_ANSWER.ACCEPTED:
                var r = answer.Ranks;
                output.WriteLine($"submit: score {answer.Score}; ranks best {Shown(r.Best)}, total {Shown(r.Total)}, daily {Shown(r.Daily)}, weekly {Shown(r.Weekly)}");
                output.WriteLine(r.Best is { } best ? $"submit: accepted rank {best}" : "submit: accepted unranked");
                return 0;
            case GAME_ANSWER.REFUSED:
                if (answer.Detail.Length > 0) output.WriteLine($"submit: the server says: {answer.Detail}");
                output.WriteLine($"submit: refused {answer.Reason}");
                return Launcher.FAILED;
            case GAME_ANSWER.PENDING:
                output.WriteLine($"submit: pending: the server took the game ({answer.GameId}) and has not played it yet; it stays queued and the game asks again");
                return Launcher.FAILED;
            default:
                output.WriteLine($"submit: not sent: {answer.Reason}{(answer.Detail.Length > 0 ? " (" + answer.Detail + ")" : "")}; it stays queued and the game sends it when the server answers");
                return Launcher.FAILED;
        }
    }

    private static string Shown(long? rank) => rank?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-";

    private static byte[]? ReadFile(string path, TextWriter error)
    {
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                error.WriteLine($"--submit: '{path}' does not exist.");
                return null;
            }
            if (FileKind.IsNotAPlainFile(path) || Directory.Exists(path))
            {
                error.WriteLine($"--submit: '{path}' is not a plain file.");
                return null;
            }
            if (new FileInfo(path).Length > ReplayFile.MAX_BYTES)
            {
                error.WriteLine($"--submit: '{path}' is too large to be a replay.");
                return null;
            }
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--submit: '{path}' cannot be read: {e.Message}");
            return null;
        }
    }
}
