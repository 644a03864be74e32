using ZimbaFlux.Server.Boards;
using ZimbaFlux.Server.Games;

namespace ZimbaFlux.Server.Verification;

/// <summary>
/// This process's players of replays: one thread each (a replay is a game run of its own, bound to its thread),
/// taking jobs from the database's queue, so that any number of processes on any number of machines share the
/// work. A job whose replay could not be played three times (its worker died with it) is refused.
/// </summary>
public sealed class VerificationWorkers(
    ServerSettings settings, GameStore games, ReplayVerifier verifier, VerdictNotices notices, RankCache ranks,
    ILogger<VerificationWorkers> log) : IHostedService
{
    public const int MOST_ATTEMPTS = 3;

    // A game queued by another process is found within this.
    private static readonly TimeSpan idleLook = TimeSpan.FromMilliseconds(250);

    private readonly CancellationTokenSource stopping = new();
    private readonly List<Thread> threads = new();

    /// <summary>Replays played by this process since it started.</summary>
    public long Played => Interlocked.Read(ref played);

    private long played;

    public Task StartAsync(CancellationToken cancellationToken)
    {
        for (var i = 0; i < settings.Workers; i++)
        {
            var thread = new Thread(Work) { IsBackground = true, Name = $"replay worker {i + 1}" };
            threads.Add(thread);
            thread.Start();
        }
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        stopping.Cancel();
        foreach (var thread in threads) thread.Join(TimeSpan.FromSeconds(settings.MaxVerifySeconds + 5));
        return Task.CompletedTask;
    }

    private void Work()
    {
        var lease = TimeSpan.FromSeconds(settings.MaxVerifySeconds * 2 + 30);
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                if (games.TakeAsync(lease).GetAwaiter().GetResult() is not { } job)
                {
                    notices.WaitForQueuedAsync(idleLook, stopping.Token).GetAwaiter().GetResult();
                    continue;
                }
                var verdict = job.Attempts > MOST_ATTEMPTS
                    ? Verdict.Refused(Refusal.UNPLAYABLE, $"the replay could not be played in {MOST_ATTEMPTS} tries")
                    : Decide(job);
                var changes = games.FinishAsync(job, verdict).GetAwaiter().GetResult();
                ranks.Apply(changes);
                Interlocked.Increment(ref played);
                notices.Decided(job.GameId);
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // The database away for a moment: the job's lease runs out and it is taken again.
                log.LogWarning("A replay worker could not go on ({Kind}: {Message}); it tries again shortly.", e.GetType().Name, e.Message);
                stopping.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(1));
            }
        }
    }

    private Verdict Decide(VerificationJob job)
    {
        var (file, refusal) = verifier.Inspect(job.Replay);
        return refusal ?? verifier.Play(file!);
    }
}
