using System.Collections.Concurrent;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Online;
namespace ZimbaFlux.Game.Services.GameServices.Online;

/// <summary>
/// Sends the games of the <see cref="ReplayOutbox"/> to the leaderboard server, one at a time, on a task of its own
/// beside the game: no frame ever waits for it. It makes the player's key at its first start, registers the player
/// with the server, and then sends each waiting game until it has its verdict: accepted, or refused for good. A
/// game the server took without playing it yet is asked about later, never sent again; an answer that settles
/// nothing (no answer, busy, too many requests, one that cannot be read) leaves every game in the queue and waits,
/// twice as long each time (from <see cref="FIRST_WAIT"/> to <see cref="MOST_WAIT"/>, or as long as the server
/// asked), unless it is woken: a game queued, the server seen answering, a sign-in.
/// </summary>
public sealed class OutboxSender : IDisposable
{
    public static readonly TimeSpan FIRST_WAIT = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan MOST_WAIT = TimeSpan.FromMinutes(5);

    /// <summary>How long a game the server has not played yet is left before it is asked about again.</summary>
    public static readonly TimeSpan PENDING_WAIT = TimeSpan.FromSeconds(10);

    /// <summary>Names tried when the player's is taken: theirs, then with digits of their id after it.</summary>
    public const int NAME_TRIES = 4;

    private readonly string dataFolder;
    private readonly string accountName;
    private readonly TextWriter log;
    private readonly SemaphoreSlim wake = new(0, int.MaxValue);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<string> finishedReplays = new();
    private readonly HashSet<string> said = new(StringComparer.Ordinal);
    private PlayerIdentity? identity;
    private Task? loop;
    private TimeSpan backoff;
    private volatile bool paused;

    public OutboxSender(string dataFolder, LeaderboardServer server, string accountName, TextWriter log)
    {
        this.dataFolder = dataFolder;
        this.accountName = accountName;
        this.log = log;
        Server = server;
        Outbox = new ReplayOutbox(dataFolder);
    }

    public LeaderboardServer Server { get; }

    public ReplayOutbox Outbox { get; }

    /// <summary>The player's id once their key is read or made; none before.</summary>
    public string? PlayerId => identity?.Id;

    /// <summary>The name the server knows the player by; none until registered there.</summary>
    public string? RegisteredName => identity is { } me && me.RegisteredAt == Server.Address ? me.Name : null;

    /// <summary>
    /// Every answer about a queued game (its hash and the answer), on the sender's own thread. A game whose answer
    /// <see cref="GameAnswer.IsFinal"/> has left the queue.
    /// </summary>
    public event Action<string, GameAnswer>? Answered;

    /// <summary>A pass over the queue ended, with how many games are still in it (on the sender's own thread).</summary>
    public event Action<int>? PassEnded;

    /// <summary>Starts sending (at once, and then whenever there is something to send); again after <see cref="Pause"/>.</summary>
    public void Start()
    {
        paused = false;
        loop ??= Task.Run(RunAsync);
        Wake();
    }

    /// <summary>Sends nothing more until the next <see cref="Start"/> (the player signed out); queued games wait.</summary>
    public void Pause() => paused = true;

    /// <summary>Looks at the queue now rather than after the wait (a game queued, the server seen answering).</summary>
    public void Wake() => wake.Release();

    /// <summary>A game's replay was written at <paramref name="path"/>: it is queued beside the game, then sent.</summary>
    public void Queue(string path)
    {
        finishedReplays.Enqueue(path);
        Wake();
    }

    /// <summary>Queues a replay's bytes at once, on the caller's thread (--submit); its hash, or none when the disk refused.</summary>
    public string? QueueNow(byte[] replay) => Outbox.Add(replay);

    private async Task RunAsync()
    {
        try
        {
            await SendUntilStoppedAsync().ConfigureAwait(false);
        }
        finally
        {
            identity?.Dispose();
        }
    }

    private async Task SendUntilStoppedAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TimeSpan? next;
            try
            {
                TakeFinishedReplays();
                next = paused ? null : await PassAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // A fault of ours must not end sending for the rest of the run: said once, tried again later.
                SayOnce("fault", $"Sending games to the leaderboard server failed ({e.GetType().Name}: {e.Message}); they stay queued.");
                next = MOST_WAIT;
            }
            try
            {
                await wake.WaitAsync(next ?? Timeout.InfiniteTimeSpan, stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private void TakeFinishedReplays()
    {
        while (finishedReplays.TryDequeue(out var path))
        {
            if (ReadReplay(path) is not { } bytes) continue;
            if (Outbox.Add(bytes) == null) SayOnce("queue", $"A game could not be queued for the leaderboard server in '{Outbox.Folder}'.");
        }
    }

    /// <summary>One pass over the queue; the wait before the next one, or none when nothing is left to do.</summary>
    private async Task<TimeSpan?> PassAsync()
    {
        var settled = await EnsureRegisteredAsync().ConfigureAwait(false);
        var waiting = Outbox.Waiting();
        var pending = false;
        if (settled.Kind == REGISTRATION.REGISTERED)
        {
            foreach (var hash in waiting)
            {
                if (stop.IsCancellationRequested || paused) return null;
                var answer = await SendAsync(hash).ConfigureAwait(false);
                if (answer.Kind == GAME_ANSWER.PENDING) pending = true;
                else if (!answer.IsFinal)
                {
                    settled = new RegistrationAnswer(REGISTRATION.RETRY, Reason: answer.Reason, Detail: answer.Detail, RetryAfter: answer.RetryAfter);
                    break;
                }
            }
        }
        var left = Outbox.Waiting().Count;
        PassEnded?.Invoke(left);
        if (settled.Kind == REGISTRATION.REGISTERED)
        {
            backoff = TimeSpan.Zero;
            return pending ? PENDING_WAIT : null;
        }
        if (settled.Kind == REGISTRATION.REFUSED) SayOnce("refused", $"The leaderboard server refused the player ({settled.Reason}: {settled.Detail}).");
        else SayOnce("unanswered", $"The leaderboard server {Server.Address} does not answer ({settled.Reason}: {settled.Detail}); games wait in the queue.");
        backoff = backoff == TimeSpan.Zero ? FIRST_WAIT : TimeSpan.FromTicks(Math.Min(backoff.Ticks * 2, MOST_WAIT.Ticks));
        return settled.RetryAfter > backoff ? settled.RetryAfter : backoff;
    }

    /// <summary>
    /// One try at one queued game: registers first when the server does not know the player yet, asks about a game
    /// the server took (or sends it), and once more after registering again when the server forgot the player. A
    /// final answer takes the game out of the queue.
    /// </summary>
    public async Task<GameAnswer> SendAsync(string hash)
    {
        var registered = await EnsureRegisteredAsync().ConfigureAwait(false);
        if (registered.Kind != REGISTRATION.REGISTERED) return GameAnswer.Retry(registered.Reason, registered.Detail, registered.RetryAfter);
        var me = identity!;
        if (Outbox.Read(hash) is not { } replay) return new GameAnswer(GAME_ANSWER.REFUSED, "not-in-queue", "the game is no longer in the queue");
        GameAnswer answer;
        if (Outbox.PendingGame(hash) is { } gameId)
        {
            answer = await Server.AskGameAsync(gameId).ConfigureAwait(false);
            if (answer is { Kind: GAME_ANSWER.REFUSED, Reason: "unknown-game" })
            {
                // The server lost it (its database was replaced): the file is sent again.
                Outbox.SetPendingGame(hash, null);
                answer = await Server.SendGameAsync(me.Id, me.Key, replay).ConfigureAwait(false);
            }
        }
        else answer = await Server.SendGameAsync(me.Id, me.Key, replay).ConfigureAwait(false);
        if (answer.Kind == GAME_ANSWER.UNKNOWN_PLAYER)
        {
            me.ForgetRegistration();
            registered = await EnsureRegisteredAsync().ConfigureAwait(false);
            answer = registered.Kind == REGISTRATION.REGISTERED
                ? await Server.SendGameAsync(me.Id, me.Key, replay).ConfigureAwait(false)
                : GameAnswer.Retry(registered.Reason, registered.Detail, registered.RetryAfter);
            if (answer.Kind == GAME_ANSWER.UNKNOWN_PLAYER) answer = GameAnswer.Retry(answer.Reason, "the server forgets the player as soon as it registers");
        }
        if (answer.IsFinal) Outbox.Remove(hash);
        else if (answer.Kind == GAME_ANSWER.PENDING) Outbox.SetPendingGame(hash, answer.GameId);
        if (answer.Kind == GAME_ANSWER.REFUSED) SayOnce("refused:" + answer.Reason, $"The leaderboard server refused a game: {answer.Reason} ({answer.Detail}).");
        Answered?.Invoke(hash, answer);
        return answer;
    }

    /// <summary>The player's key read or made, and registered with this server (once; again when it forgot them).</summary>
    private async Task<RegistrationAnswer> EnsureRegisteredAsync()
    {
        identity ??= PlayerIdentity.LoadOrCreate(dataFolder, accountName);
        if (identity is not { } me) return new RegistrationAnswer(REGISTRATION.RETRY, Reason: "no-player", Detail: $"the player's key cannot be kept in '{dataFolder}'");
        if (me.MovedAside is { } aside) SayOnce("aside", $"The player's key file could not be read; it was kept as '{aside}' and a new player was made.");
        if (me.RegisteredAt == Server.Address) return new RegistrationAnswer(REGISTRATION.REGISTERED, me.Name);
        var answer = new RegistrationAnswer(REGISTRATION.RETRY);
        for (var i = 0; i < NAME_TRIES; i++)
        {
            var name = i == 0 ? me.Name : PlayerName.Usable(me.Name, Digits(me.Id, i));
            answer = await Server.RegisterAsync(name, me.Key).ConfigureAwait(false);
            if (answer.Kind == REGISTRATION.NAME_TAKEN) continue;
            if (answer.Kind != REGISTRATION.REGISTERED) return answer;
            var known = answer.Name.Length > 0 ? answer.Name : await Server.PlayerNameAsync(me.Id).ConfigureAwait(false) ?? name;
            if (!me.MarkRegistered(Server.Address, known)) return new RegistrationAnswer(REGISTRATION.RETRY, Reason: "no-player", Detail: "the registration could not be kept");
            return answer with { Name = known };
        }
        return answer with { Kind = REGISTRATION.RETRY };
    }

    /// <summary>Four digits from the player's id, another four for each try: the same for the same key.</summary>
    private static string Digits(string playerId, int attempt) =>
        (Convert.ToUInt32(playerId.Substring(8 * (attempt - 1) % 32, 8), 16) % 10000).ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

    private static byte[]? ReadReplay(string path) => PlainFile.Read(path, ReplayFile.MAX_BYTES) is { IsRead: true } read ? read.Bytes : null;

    private void SayOnce(string what, string message)
    {
        lock (said)
            if (!said.Add(what)) return;
        log.WriteLine(message);
    }

    /// <summary>Stops sending; a game whose answer has not come yet stays queued.</summary>
    public void Dispose()
    {
        stop.Cancel();
        // The key goes with the loop that signs with it, once the loop has stopped.
        if (loop == null) identity?.Dispose();
    }
}
