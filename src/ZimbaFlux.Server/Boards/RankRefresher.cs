/*
 * Calls RankCache.RefreshAsync on a timer until the host stops, which cancels the wait and ends
 * the loop quietly.
 */
namespace ZimbaFlux.Server.Boards;

/// <summary>Reads the boards' changes made by every instance into this instance's rank cache, once every so often.</summary>
public sealed class RankRefresher(RankCache ranks, ServerSettings settings, ILogger<RankRefresher> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(settings.RankRefreshSeconds));
        try
        {
            // Refreshes never overlap, as ticks that pass during a slow one are merged into a
            // single tick.
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                // The cache's readUntil advances only after a successful read, so the tick after a
                // failure covers the missed span too.
                try
                {
                    await ranks.RefreshAsync();
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    log.LogWarning("The ranks could not be refreshed ({Kind}: {Message}); the next tick tries again.", e.GetType().Name, e.Message);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
