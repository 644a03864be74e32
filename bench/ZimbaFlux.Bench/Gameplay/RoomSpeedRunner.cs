using System.Globalization;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Bench.Gameplay;

/// <summary>
/// `rooms [STEPS] [--profile [ROOM...]]`: every shipped room played headless with three balls in play (see
/// <see cref="RoomPlayer"/>), how many times faster than real time the game runs in each, the cost of a step (the
/// whole frames' work divided by their steps), the steps timed, the room's wall pieces and the pairs of colliders
/// touching in a step. Every room is first played untimed until its steps no longer get quicker (see
/// <see cref="WarmUp"/>), so no room pays for the code's compilation; a room timed over fewer steps than asked is
/// refused (exit 1). The last line reads
/// <c>rooms: R rooms, slowest Ax (room-NN), median Bx, each timed over at least S steps</c>.
/// <para>With <c>--profile [ROOM...]</c> it says instead where the timed frames spent their time, by phase of the frame and by
/// component, over all rooms (or the rooms named, <c>room-14</c>) and over the rooms with hazards among them; its own clocks slow the frames, so its speeds are no figures.</para>
/// </summary>
public static class RoomSpeedRunner
{
    public const int STEPS_PER_ROOM = 3000;

    /// <summary>Steps of each room played untimed before any room is timed.</summary>
    public const int WARM_UP_STEPS = 300;

    public static int Run(string[] args)
    {
        var steps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : STEPS_PER_ROOM;
        using var game = new BenchGame(5);
        var player = new RoomPlayer(game);
        WarmUp(player);
        if (args.Contains("--profile")) return Profile(player, steps, args.SkipWhile(a => a != "--profile").Skip(1).ToList());

        Console.WriteLine("room        speed (x real time)   µs/step   steps timed   wall pieces   contacts/step");
        var timings = new List<RoomTiming>();
        var refused = 0;
        for (var room = 1; room <= player.RoomCount; room++)
        {
            var t = player.Play(room, steps);
            timings.Add(t);
            Console.WriteLine(Line(t));
            if (t.Steps >= steps) continue;
            Console.WriteLine($"{t.Id}: refused, timed over {t.Steps} steps only, fewer than the {steps} asked");
            refused++;
        }
        Console.WriteLine(Summary(timings));
        return refused == 0 ? 0 : 1;
    }

    /// <summary>Passes of warm-up at most, should the steps not settle sooner.</summary>
    private const int MOST_WARM_UP_PASSES = 8;

    /// <summary>
    /// Every room played untimed, pass after pass, until a pass is no longer quicker than the one before: the code is
    /// then compiled in its final form (the runtime compiles hot code again, optimised, on a thread of its own, which
    /// on a busy machine takes a few passes), so no room is timed on code still being compiled.
    /// </summary>
    internal static void WarmUp(RoomPlayer player)
    {
        var last = double.MaxValue;
        for (var pass = 1; pass <= MOST_WARM_UP_PASSES; pass++)
        {
            var wall = TimeSpan.Zero;
            for (var room = 1; room <= player.RoomCount; room++) wall += player.Play(room, WARM_UP_STEPS).Wall;
            var micros = wall.TotalMicroseconds / (player.RoomCount * WARM_UP_STEPS);
            if (pass > 1 && micros > last * 0.97)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warmed up: {pass} passes over every room, the last at {micros:F1} µs a step"));
                return;
            }
            last = Math.Min(last, micros);
        }
        Console.WriteLine($"warmed up: {MOST_WARM_UP_PASSES} passes over every room, still getting quicker");
    }

    internal static string Line(RoomTiming t) => string.Create(CultureInfo.InvariantCulture,
        $"{t.Id,-10} {t.Speed,10:F0}x {t.MicrosPerStep,16:F1} {t.Steps,13} {t.WallPieces,13} {t.ContactsPerStep,15:F1}");

    internal static string Summary(IReadOnlyList<RoomTiming> timings)
    {
        var slowest = timings.MinBy(t => t.Speed)!;
        var median = RoomTiming.Median(timings.Select(t => t.Speed));
        return string.Create(CultureInfo.InvariantCulture,
            $"rooms: {timings.Count} rooms, slowest {slowest.Speed:F0}x ({slowest.Id}), median {median:F0}x, each timed over at least {timings.Min(t => t.Steps)} steps");
    }

    /// <summary>
    /// Where the timed frames' time went: by phase and component, per step, over the rooms named by id (every room when
    /// none is) and over the hazard rooms among them.
    /// </summary>
    private static int Profile(RoomPlayer player, int steps, IReadOnlyList<string> named)
    {
        var ids = GameManager.Instance.rooms.Select(r => r.id).ToList();
        if (named.FirstOrDefault(id => !ids.Contains(id)) is { } unknown)
        {
            Console.Error.WriteLine($"no room {unknown}: the rooms are {ids[0]} to {ids[^1]}");
            return 2;
        }
        var only = named.Count > 0 ? named.Select(id => ids.IndexOf(id) + 1).ToList() : Enumerable.Range(1, player.RoomCount).ToList();
        var all = new FrameProfile();
        var hazards = new FrameProfile();
        long allSteps = 0, hazardSteps = 0;
        var rooms = PlayArea.ShippedRooms.Rooms;
        foreach (var room in only)
        {
            var d = rooms[room - 1];
            var hasHazards = d.Bouncers.Length + d.Buzzsaws.Length + d.Lasers.Length + d.Beams.Length + d.BombSpawns.Length > 0;
            var profile = new FrameProfile();
            var t = player.Play(room, steps, profile: profile);
            all.Merge(profile);
            allSteps += t.Steps;
            if (!hasHazards) continue;
            hazards.Merge(profile);
            hazardSteps += t.Steps;
        }
        Print(named.Count > 0 ? string.Join(", ", named) : "every room", all, allSteps);
        Print("the rooms with bouncers, saws, lasers, beams or bombs", hazards, hazardSteps);
        return 0;
    }

    private static void Print(string title, FrameProfile profile, long steps)
    {
        Console.WriteLine($"µs per step in {title} ({steps} steps):");
        var total = 0.0;
        foreach (var (depth, name, time) in profile.Entries)
        {
            var micros = time.TotalMicroseconds / Math.Max(1, steps);
            if (depth == 0) total += micros;
            if (micros >= 0.01) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {micros,8:F2}  {new string(' ', 2 * depth)}{name}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {total,8:F2}  in all"));
    }
}
