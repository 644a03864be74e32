using System.Globalization;
using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Game;

/// <summary>
/// The --verify-rooms check: the bot plays every room and says for each whether it can be solved, with the balls
/// its plan brings home, the taps it needs, the time it takes and the room's difficulty; last "rooms: N solvable: M".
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
    /// Checks every room and reports each on <paramref name="output"/> as soon as those before it are done. With
    /// <paramref name="search"/> every room is searched (its stored plan is the first candidate, kept unless a better
    /// one turns up). The plans found, or replayed, go to <paramref name="plansOut"/> if given, in the form of the
    /// stored plans. <paramref name="difficultyPlays"/> careless and as many jittered plays measure each room's
    /// difficulty; 0 leaves it unmeasured.
    /// </summary>
    public static RoomsReport VerifyAll(TextWriter output, int budget = DEFAULT_BUDGET, string? plansOut = null, ulong seed = 1,
        bool search = false, IReadOnlyDictionary<string, TurnPlan>? storedPlans = null, int difficultyPlays = RoomDifficulty.DEFAULT_PLAYS)
    {
        var loaded = PlayArea.ShippedRooms;
        foreach (var error in loaded.Errors) output.WriteLine($"error: {error}");
        var stored = storedPlans ?? RoomPlans.LoadEmbedded();
        var bot = new RoomBot(seed);
        var checks = new RoomCheck?[loaded.Rooms.Length];
        var printed = 0;
        Parallel.For(0, loaded.Rooms.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var check = Check(bot, loaded.Rooms[i].Id, i + 1, stored.GetValueOrDefault(loaded.Rooms[i].Id), budget, seed, search, difficultyPlays);
            lock (checks)
            {
                checks[i] = check;
                for (; printed < checks.Length && checks[printed] != null; printed++) output.WriteLine(checks[printed]!.Line);
            }
        });
        var report = new RoomsReport([.. checks.Select(c => c!)], loaded.Errors.Length);
        if (plansOut != null)
        {
            File.WriteAllText(plansOut, RoomPlans.ToJson(report.Rooms.Select(c => (c.Id, c.Outcome.Plan)).ToList()) + Environment.NewLine);
            output.WriteLine($"plans written to {plansOut}");
        }
        output.WriteLine($"rooms: {report.Rooms.Count} solvable: {report.Rooms.Count(r => r.Solvable)}");
        return report;
    }

    internal static RoomCheck Check(RoomBot bot, string id, int roomNumber, TurnPlan? plan, int budget, ulong seed, bool search, int difficultyPlays)
    {
        RoomBot.Outcome outcome;
        string how;
        var byStoredPlan = false;
        if (plan != null && !search && bot.Solve(roomNumber, 1, plan, starts: PLAN_STARTS) is { Solvable: true } replay)
        {
            outcome = replay;
            byStoredPlan = true;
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
        var r = outcome.Result;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{id}: {(outcome.Solvable ? "solvable" : "NOT solvable")} {how}, balls home {r.BallsHome}/3 at worst of {PLAN_STARTS} starts, taps {r.Taps}, time {r.Seconds:0.0} s, trials {outcome.Trials * PLAN_STARTS}");
        if (difficulty != null) line += ", " + difficulty;
        line += $", plan \"{outcome.Plan}\"";
        return new RoomCheck(id, outcome, byStoredPlan, difficulty, line);
    }
}
