using System.Globalization;
using ZimbaFlux.Bench.Gameplay;

namespace ZimbaFlux.Bench.Physics;

/// <summary>
/// `raw [STEPS]`: the game's cost of a step in every shipped room against the physics alone, side by side in one
/// run. The game's steps are timed as `rooms` times them; every stretch of that steady play is then stepped again
/// from its start as a bare library world holding the same bodies (see <see cref="RawSegment"/>), turned the same
/// way at every step, with nothing else. Both are warm: every room is played untimed first, and every stretch is
/// stepped once untimed. The last line reads <c>game/raw: median M, slowest room X (room-NN), over R rooms</c>,
/// X being the ratio in the room where the game runs slowest.
/// </summary>
public static class RawPhysicsRunner
{
    public static int Run(string[] args)
    {
        var steps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : RoomSpeedRunner.STEPS_PER_ROOM;
        using var game = new BenchGame(5);
        var player = new RoomPlayer(game);
        RoomSpeedRunner.WarmUp(player);
        var dt = game.Host.Runtime.Clock.FixedDeltaTime;

        var rooms = new List<(RoomTiming Game, double RawMicros)>();
        for (var room = 1; room <= player.RoomCount; room++)
        {
            var timing = player.Play(room, steps, segments: true);
            foreach (var segment in timing.Segments) segment.Run(dt);
            var raw = TimeSpan.Zero;
            long rawSteps = 0;
            foreach (var segment in timing.Segments)
            {
                raw += segment.Run(dt);
                rawSteps += segment.Turns.Count;
            }
            rooms.Add((timing, raw.TotalMicroseconds / Math.Max(1, rawSteps)));
        }

        // The library's share of the game's step, by its own clock: what the game adds besides is its own work and
        // what that work costs the library (a step run among the game's frames finds less of its data at hand).
        // The saves written in the timed frames are part of the game's cost: each is a flushed write of the file.
        Console.WriteLine("room        game µs/step   of it the library's   raw µs/step   game/raw   steps timed   saves written");
        foreach (var (t, raw) in rooms)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{t.Id,-10} {t.MicrosPerStep,13:F1} {t.LibraryMicrosPerStep,21:F1} {raw,13:F1} {t.MicrosPerStep / raw,10:F2} {t.Steps,13} {t.SavesWritten,15}"));
        var ratios = rooms.Select(r => r.Game.MicrosPerStep / r.RawMicros).ToList();
        var lowest = rooms.MinBy(r => r.Game.MicrosPerStep / r.RawMicros);
        var highest = rooms.MaxBy(r => r.Game.MicrosPerStep / r.RawMicros);
        var slowest = rooms.MinBy(r => r.Game.Speed);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game/raw by room: lowest {lowest.Game.MicrosPerStep / lowest.RawMicros:F2} ({lowest.Game.Id}), highest {highest.Game.MicrosPerStep / highest.RawMicros:F2} ({highest.Game.Id})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game/raw: median {RoomTiming.Median(ratios):F2}, slowest room {slowest.Game.MicrosPerStep / slowest.RawMicros:F2} ({slowest.Game.Id}), over {rooms.Count} rooms"));
        return 0;
    }
}
