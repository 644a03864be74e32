using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Diagnostics;
namespace ZimbaFlux.Game.Services.GameServices.Online;

/// <summary>
/// The game services with the leaderboard server beside the local ones. What the game sees is exactly the local
/// provider's (<see cref="LocalGameServices"/>: sign-in, scores and achievements on this machine, its screens, all
/// at once), so a recorded game plays back the same wherever it is played, with or without a server. Beside it:
/// every player's game that ends while signed in is queued in the data folder and sent by the
/// <see cref="OutboxSender"/> whenever the server answers, and the leaderboard screens can read the server's boards
/// (<see cref="LoadBoardAsync"/>). Nothing here waits in a frame; the provider ends with its run.
/// </summary>
public sealed class OnlineGameServices : IGameServicesProvider, IDisposable
{
    private readonly LocalGameServices local;
    private readonly LimitedHttp http = new();
    private bool disposed;

    public OnlineGameServices(string dataFolder, string serverAddress, string? accountName = null, TextWriter? log = null)
    {
        local = new LocalGameServices(dataFolder, accountName);
        Server = new LeaderboardServer(http, serverAddress);
        var name = LocalGameServices.AccountName(accountName ?? Environment.UserName);
        Sender = new OutboxSender(dataFolder, Server, name, TextWriter.Synchronized(log ?? GameLog.Writer));
        ReplayRecorder.OnReplayWritten += OnReplayWritten;
    }

    public LeaderboardServer Server { get; }

    public OutboxSender Sender { get; }

    public bool IsAuthenticated => local.IsAuthenticated;

    /// <summary>The name the server knows the player by once registered there; the local name before.</summary>
    public string PlayerName => IsAuthenticated ? Sender.RegisteredName ?? local.PlayerName : "";

    /// <summary>Signs in locally, at once; the sender then makes the player's key (the first time) and registers it.</summary>
    public void Authenticate(Action<bool> completed) => local.Authenticate(success =>
    {
        if (success && !disposed) Sender.Start();
        completed(success);
    });

    /// <summary>Signs out; queued games wait for the next sign-in.</summary>
    public void SignOut()
    {
        local.SignOut();
        Sender.Pause();
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> completed) => local.ReportScore(leaderboardId, score, completed);

    public void ReportProgress(string achievementId, double percent, Action<bool> completed) => local.ReportProgress(achievementId, percent, completed);

    public IReadOnlyList<LeaderboardEntry> LoadScores(string leaderboardId) => local.LoadScores(leaderboardId);

    public AchievementRecord LoadAchievement(string achievementId) => local.LoadAchievement(achievementId);

    public void ShowLeaderboardsUI() => local.ShowLeaderboardsUI();

    public void ShowAchievementsUI() => local.ShowAchievementsUI();

    /// <summary>
    /// A board's top rows and the player's own neighbourhood (none when the player is not on it, or has no key
    /// yet), read beside the game; none when the server does not answer. An answer wakes the sender: the server is
    /// back.
    /// </summary>
    public async Task<(ServerBoard Top, ServerBoard? Around)?> LoadBoardAsync(SERVER_BOARD board)
    {
        var top = Server.BoardAsync(board);
        var around = Sender.PlayerId is { } me ? Server.AroundAsync(board, me) : Task.FromResult<ServerBoard?>(null);
        if (await top.ConfigureAwait(false) is not { } rows) return null;
        Sender.Wake();
        return (rows, await around.ConfigureAwait(false));
    }

    // A player's game (not one in test mode, and one that scored: a game of 0 points enters no board) while signed in.
    private void OnReplayWritten(string path, ReplayFile file)
    {
        if (disposed || !IsAuthenticated || file.Room != null || file.Autoplay || file.Outcome.Score <= 0) return;
        Sender.Queue(path);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ReplayRecorder.OnReplayWritten -= OnReplayWritten;
        Sender.Dispose();
        http.Dispose();
    }
}
