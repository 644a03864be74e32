using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Scenes;

namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// A long headless run: the room bot plays game after game (pressing Play and Play again itself) until a number of
/// rooms have been played, with faults contained and counted as in the shipped game. It reports the exceptions, the
/// rooms, the balls the rooms started with and how each ended, the pools, and the managed heap after a warm-up and at
/// the end, and passes only with no exception, every ball accounted for, a heap at the end within
/// <see cref="HEAP_TOLERANCE"/> of the start and no pool past its working size.
/// </summary>
public static class SoakRun
{
    public const double HEAP_TOLERANCE = 0.05;

    /// <summary>Game time a room may take before the soak counts the run stuck.</summary>
    public const float STUCK_AFTER_SECONDS = 300f;

    /// <summary>The balls of the rooms played: how many the rooms started with, how each ended, how many are still in play.</summary>
    public sealed record BallCount(int Started, int[] Fates, int InPlay, int Unaccounted)
    {
        /// <summary>Every ball started is home, lost or still in the last room, and no fate came for a ball not started.</summary>
        public bool AddsUp => Unaccounted == 0 && Started == Fates.Sum() + InPlay;
    }

    public sealed record Report(int Rooms, int Exceptions, long HeapStart, long HeapEnd, BallCount Balls,
        IReadOnlyList<PoolCensus.Entry> PoolsAtStart, IReadOnlyList<PoolCensus.Entry> PoolsAtEnd, IReadOnlyDictionary<string, int> FaultPlaces,
        string? Stuck)
    {
        public int[] Fates => Balls.Fates;

        public bool HeapHeld => HeapEnd <= HeapStart * (1 + HEAP_TOLERANCE);

        /// <summary>Pools that made more objects by the end than their working size: the larger of their built size and
        /// what they had made after the warm-up.</summary>
        public IEnumerable<string> GrownPools =>
            PoolsAtEnd.Where(e => e.Made > Math.Max(e.Size, PoolsAtStart.FirstOrDefault(s => s.Name == e.Name).Made))
                .Select(e => $"{e.Name} made {e.Made}");

        public bool Passed => Exceptions == 0 && HeapHeld && !GrownPools.Any() && Stuck == null && Balls.AddsUp;

        public void Write(TextWriter output)
        {
            output.WriteLine($"soak: rooms played {Rooms}");
            output.WriteLine($"soak: balls started {Balls.Started} in {Rooms} rooms (a room starts with the balls its game still has): "
                + string.Join(", ", Enum.GetValues<BALL_FATE>().Select(f => $"{f.ToString().ToLowerInvariant()} {Fates[(int)f]}"))
                + $", in play at the end {Balls.InPlay}");
            if (!Balls.AddsUp)
                output.WriteLine($"soak: the balls do not add up: {Balls.Unaccounted} went unaccounted for (a room left with a ball that had no fate, or a fate came for a ball no room started)");
            foreach (var (place, count) in FaultPlaces) output.WriteLine($"soak: exception x{count} in {place}");
            output.WriteLine($"soak: pools {string.Join(", ", PoolsAtEnd.Select(e => $"{e.Name} {e.Made}/{e.Size}"))}");
            foreach (var grown in GrownPools) output.WriteLine($"soak: pool grew past its working size: {grown}");
            if (Stuck != null) output.WriteLine($"soak: stuck: {Stuck}");
            output.WriteLine($"soak: heap {(HeapHeld ? "held" : "grew")} ({HeapStart} to {HeapEnd} bytes)");
            output.WriteLine($"soak: rooms {Rooms} exceptions {Exceptions} heap-start {HeapStart} heap-end {HeapEnd}");
        }
    }

    /// <summary>
    /// Plays <paramref name="rooms"/> rooms; <paramref name="progress"/> hears every thousandth, and
    /// <paramref name="beforeBoot"/> sees the run before the game starts on it.
    /// </summary>
    public static Report Run(int rooms, ulong seed, HeadlessPlatform platform, TextWriter? progress = null, Action<EngineRuntime>? beforeBoot = null)
    {
        var game = new HeadlessGame(platform, new GameOptions { Seed = seed, Autoplay = true });
        var host = game.Host;
        var runtime = host.Runtime;
        var faults = new FaultLog(Path.Combine(platform.PersistentDataPath, "soak-crash.log"), null);
        runtime.Faults.Sink = faults;
        beforeBoot?.Invoke(runtime);
        game.Boot();
        var watcher = GameWatcher.Attach(runtime);
        watcher.KeepDetails = false;

        var warmUp = Math.Min(50, Math.Max(1, rooms / 10));
        long heapStart = 0;
        List<PoolCensus.Entry> poolsAtStart = [];
        string? stuck = null;
        var lastRoomAt = 0.0;
        var lastRooms = -1;
        while (watcher.RoomsPlayed < rooms && !runtime.QuitRequested)
        {
            host.Step();
            if (watcher.RoomsPlayed != lastRooms)
            {
                lastRooms = watcher.RoomsPlayed;
                lastRoomAt = runtime.Clock.Time;
                if (lastRooms == warmUp)
                {
                    heapStart = Heap();
                    poolsAtStart = PoolCensus.Take();
                }
                if (lastRooms > 0 && lastRooms % 1000 == 0) progress?.WriteLine($"soak: {lastRooms} rooms, {faults.Total} exceptions, heap {GC.GetTotalMemory(false)}");
            }
            else if (runtime.Clock.Time - lastRoomAt > STUCK_AFTER_SECONDS)
            {
                stuck = $"no new room for {STUCK_AFTER_SECONDS} s of game time after {lastRooms} rooms, in {GlobalManager.Instance.gameState}";
                break;
            }
        }
        if (heapStart == 0) heapStart = Heap();
        var heapEnd = Heap();
        var balls = new BallCount(watcher.BallsStarted, (int[])watcher.FateCounts.Clone(), watcher.BallsAwaitingFate, watcher.BallsUnaccounted);
        var report = new Report(watcher.RoomsPlayed, faults.Total, heapStart, heapEnd, balls, poolsAtStart, PoolCensus.Take(), faults.Places, stuck);
        host.Quit();
        return report;
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
