using System.Globalization;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Game.Bot;

/// <summary>
/// The --verify-rooms check: the bot plays every room and says for each whether it can be solved, with the balls
/// its plan brings home, the taps it needs, the time it takes and the room's difficulty; then what the rooms hold
/// (<see cref="RoomCensus"/>), and last "rooms: N solvable: M".
/// A room is solvable when its plan brings all three balls home at every one of its trial starts. The stored plan is
/// played first; the bot searches only where there is none or it no longer holds, or everywhere when asked to
/// search (to renew the plans). Rooms, and the plays of each, run on every core.
/// </summary>
public static class RoomVerifier
{
    /// <summary>Plans tried per room before the bot gives up on it.</summary>
    public const int DEFAULT_BUDGET = 60;

    /// <summary>Plans tried per room when the plans are searched afresh.</summary>
    public const int SEARCH_BUDGET = 400;

    /// <summary>Plans tried per room on leaving taps out of a plan that works, when the plans are searched afresh.</summary>
    public const int SEARCH_POLISH = 120;

    /// <summary>Trial starts every plan must hold at (see <see cref="TrialStart.Spread"/>).</summary>
    public const int PLAN_STARTS = 5;

    /// <summary>Marks the report line of a room that its stored plan solved.</summary>
    public const string BY_STORED_PLAN = "by the stored plan";

    /// <summary>
    /// Checks every room and reports each on <paramref name="output"/>, in room order. With <paramref name="search"/>
    /// every room is searched (its stored plan is the first candidate, kept unless a better one turns up). The plans
    /// found, or replayed, go to <paramref name="plansOut"/> if given, in the form of the stored plans.
    /// <paramref name="difficultyPlays"/> careless and as many jittered plays measure each room's difficulty; 0 leaves
    /// it unmeasured. <paramref name="cores"/> bounds the plays run at once (0: every core).
    /// <para>Every play that needs no search (each stored plan at its starts, the careless plays, the jittered copies of
    /// the stored plans) runs first in one batch over every core: a batch of rooms each waiting on plays of its own
    /// would leave cores idle while the thread pool grows. Only the rooms whose stored plan fails are searched after.</para>
    /// </summary>
    public static RoomsReport VerifyAll(TextWriter output, int budget = DEFAULT_BUDGET, string? plansOut = null, ulong seed = 1,
        bool search = false, IReadOnlyDictionary<string, TurnPlan>? storedPlans = null, int difficultyPlays = RoomDifficulty.DEFAULT_PLAYS,
        int cores = 0)
    {
        var loaded = PlayArea.ShippedRooms;
        foreach (var error in loaded.Errors) output.WriteLine($"error: {error}");
        var stored = storedPlans ?? RoomPlans.LoadEmbedded();
        var bot = new RoomBot(seed);
        var count = loaded.Rooms.Length;
        var plans = new TurnPlan?[count];
        for (var i = 0; i < count; i++) plans[i] = search ? null : stored.GetValueOrDefault(loaded.Rooms[i].Id);

        // The batch: per room, the stored plan at each start, then the careless plays, then the jittered plans.
        var planStarts = TrialStart.Spread(PLAN_STARTS);
        var playStarts = TrialStart.Spread(difficultyPlays);
        var perRoom = PLAN_STARTS + 2 * difficultyPlays;
        var results = new TrialResult[count * perRoom];
        var jobs = Enumerable.Range(0, results.Length).Where(j => plans[j / perRoom] != null).ToArray();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = cores > 0 ? cores : Environment.ProcessorCount };
        Parallel.ForEach(jobs, parallel, j =>
        {
            int room = j / perRoom, k = j % perRoom, number = room + 1;
            var plan = plans[room]!;
            results[j] = k < PLAN_STARTS ? RoomTrial.Run(number, plan, seed, planStarts[k])
                : RoomDifficulty.Play(number, plan, seed, playStarts, k - PLAN_STARTS);
        });

        var checks = new RoomCheck?[count];
        for (var i = 0; i < count; i++)
        {
            if (plans[i] == null) continue;
            var plays = results.AsSpan(i * perRoom, perRoom);
            var worst = plays[0];
            foreach (var play in plays[..PLAN_STARTS]) if (play.Merit < worst.Merit) worst = play;
            var outcome = new RoomBot.Outcome(i + 1, plans[i]!, worst, 1);
            if (!outcome.Solvable) continue;
            var difficulty = difficultyPlays > 0 ? RoomDifficulty.From(plays.Slice(PLAN_STARTS, difficultyPlays), plays[(PLAN_STARTS + difficultyPlays)..]) : null;
            checks[i] = Report(loaded.Rooms[i].Id, outcome, BY_STORED_PLAN, difficulty);
        }

        // Rooms with no stored plan, or one that failed, or all when searching: each searched on its own.
        Parallel.For(0, count, parallel, i =>
        {
            if (checks[i] != null) return;
            checks[i] = Check(bot, loaded.Rooms[i].Id, i + 1, stored.GetValueOrDefault(loaded.Rooms[i].Id), budget, seed, search, difficultyPlays, replay: false);
        });

        var report = new RoomsReport([.. checks.Select(c => c!)], loaded.Errors.Length);
        foreach (var check in report.Rooms) output.WriteLine(check.Line);
        if (plansOut != null)
        {
            var renewed = report.Rooms.Select(c => (c.Id, c.Outcome.Plan)).ToList();
            foreach (var line in RoomPlans.Changes(stored, renewed)) output.WriteLine(line);
            File.WriteAllText(plansOut, RoomPlans.ToJson(renewed) + Environment.NewLine);
            output.WriteLine($"plans written to {plansOut}");
            if (report.Rooms.All(c => c.Difficulty != null))
            {
                // The bands go with the plans they were measured by.
                var difficultyOut = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(plansOut))!, RoomDifficulties.FILE_NAME);
                File.WriteAllText(difficultyOut, RoomDifficulties.ToJson(report.Rooms.Select(c => (c.Id, c.Difficulty!))));
                output.WriteLine($"difficulties written to {difficultyOut}");
            }
        }
        output.WriteLine(RoomCensus.Of(loaded.Rooms));
        output.WriteLine($"rooms: {report.Rooms.Count} solvable: {report.Rooms.Count(r => r.Solvable)}");
        return report;
    }

    /// <summary>
    /// One room on its own: its stored plan replayed at every start (unless <paramref name="replay"/> is false, when the
    /// caller has already found it failing), a search where it does not hold, then the difficulty.
    /// </summary>
    internal static RoomCheck Check(RoomBot bot, string id, int roomNumber, TurnPlan? plan, int budget, ulong seed, bool search, int difficultyPlays, bool replay = true)
    {
        RoomBot.Outcome outcome;
        string how;
        if (plan != null && !search && replay && bot.Solve(roomNumber, 1, plan, starts: PLAN_STARTS) is { Solvable: true } replayed)
        {
            outcome = replayed;
            how = BY_STORED_PLAN;
        }
        else
        {
            outcome = search
                ? bot.Solve(roomNumber, Math.Max(budget, SEARCH_BUDGET), plan, SEARCH_POLISH, PLAN_STARTS)
                : bot.Solve(roomNumber, budget, plan, starts: PLAN_STARTS);
            how = plan == null ? "searched, no stored plan" : search ? "searched" : "searched, the stored plan failed";
        }

        var difficulty = difficultyPlays > 0 && outcome.Solvable ? RoomDifficulty.Measure(roomNumber, outcome.Plan, seed, difficultyPlays) : null;
        return Report(id, outcome, how, difficulty);
    }

    /// <summary>
    /// Whether the room needs taps: turned one way throughout, either way, it brings fewer than three balls home, and
    /// one of the two ways loses every ball.
    /// </summary>
    public static bool NeedsTaps(int roomNumber, out TrialResult anticlockwise, out TrialResult clockwise)
    {
        var plays = new TrialResult[2];
        Parallel.For(0, 2, i => plays[i] = RoomTrial.Run(roomNumber, i == 0 ? TurnPlan.CounterClockwise : TurnPlan.Clockwise, 1));
        (anticlockwise, clockwise) = (plays[0], plays[1]);
        return anticlockwise.BallsHome < 3 && clockwise.BallsHome < 3 && Math.Min(anticlockwise.BallsHome, clockwise.BallsHome) == 0;
    }

    private static RoomCheck Report(string id, RoomBot.Outcome outcome, string how, RoomDifficulty? difficulty)
    {
        var r = outcome.Result;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{id}: {(outcome.Solvable ? "solvable" : "NOT solvable")} {how}, balls home {r.BallsHome}/3 at worst of {PLAN_STARTS} starts, taps {r.Taps}, time {r.Seconds:0.0} s, trials {outcome.Trials * PLAN_STARTS}");
        if (difficulty != null) line += ", " + difficulty;
        line += $", plan \"{outcome.Plan}\"";
        return new RoomCheck(id, outcome, how == BY_STORED_PLAN, difficulty, line);
    }
}
