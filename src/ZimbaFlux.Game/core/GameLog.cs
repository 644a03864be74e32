using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Game.Core;

/// <summary>
/// Where the game says what went wrong without stopping: a room file left out, a save that could not be written, a
/// setting of the wrong form. Standard error, unless a test or a tool of ours takes the run's messages.
/// </summary>
public static class GameLog
{
    private static readonly RunLocal<TextWriter> writer = new(typeof(GameLog), nameof(Writer), static () => Console.Error);

    /// <summary>The current run's writer.</summary>
    public static TextWriter Writer { get => writer.Value; set => writer.Value = value; }

    public static void Warn(string _message) => Writer.WriteLine(_message);

    /// <summary>
    /// Said as <see cref="Warn"/> does, and kept in the run's crash log too (when it has one), for what a player may
    /// ask about later: a value of their save that was repaired, a damaged file kept aside.
    /// </summary>
    public static void Record(string _message)
    {
        Warn(_message);
        (EngineRuntime.TryCurrent?.Faults.Sink as FaultLog)?.Note(_message);
    }
}
