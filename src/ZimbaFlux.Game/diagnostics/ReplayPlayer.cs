using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// Plays a recorded game again headless, as fast as the machine allows (see <see cref="ReplayRun"/>), and says how
/// it ended.
/// </summary>
public static class ReplayPlayer
{
    public readonly record struct Result(GameOutcome? Outcome, int Faults, long Frames);

    /// <summary>
    /// Plays <paramref name="file"/>; <paramref name="makePlatform"/> gives the headless platform over a data folder
    /// (with the program's resources). Faults are counted and the run goes on, as in the shipped game that recorded it.
    /// </summary>
    public static Result Play(ReplayFile file, Func<string, HeadlessPlatform>? makePlatform = null)
    {
        var faults = new FaultLog(null, null);
        using var run = ReplayRun.Start(file, makePlatform, faults);
        while (!run.Finished && !run.GaveUp) run.Step();
        return new Result(run.Outcome, faults.Total, run.Frame);
    }
}
