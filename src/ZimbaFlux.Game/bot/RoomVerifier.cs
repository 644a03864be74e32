using System.Globalization;
using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Game;

/// <summary>
/// The --verify-rooms check: the bot plays every room and says for each whether it can be solved, with the
/// balls it brought home, the taps it needed and the time it took; last "rooms: N solvable: M".
/// A room is first played by its stored plan, which takes one trial; the bot searches only where there is no
/// stored plan or it no longer brings a ball home, or everywhere when asked to search (to renew the plans).
/// </summary>
public static class RoomVerifier
{
    /// <summary>Trials per room before the bot gives up on it.</summary>
    public const int DEFAULT_BUDGET = 60;

    /// <summary>Trials per room when the plans are searched afresh.</summary>
    public const int SEARCH_BUDGET = 400;

    /// <summary>Trials per room spent on leaving taps out of a plan that works, when the plans are searched afresh.</summary>
    public const int SEARCH_POLISH = 120;

    /// <summary>Plays of each plan, their starts a frame apart, when the plans are searched afresh (see <see cref="RoomBot.Solve"/>).</summary>
    public const int SEARCH_LEADS = 5;

    /// <summary>Marks the report line of a room that its stored plan solved.</summary>
    public const string BY_STORED_PLAN = "by the stored plan";

    /// <summary>
    /// Checks every room; true when every one can be solved. With <paramref name="search"/> every room is searched
    /// (its stored plan is the first candidate, kept unless a better one turns up). The plans found, or replayed,
    /// go to <paramref name="plansOut"/> if given, in the form of the stored plans.
    /// </summary>
    public static bool VerifyAll(TextWriter output, int budget = DEFAULT_BUDGET, string? plansOut = null, ulong seed = 1,
        bool search = false, IReadOnlyDictionary<string, TurnPlan>? storedPlans = null)
    {
        var loaded = PlayArea.ShippedRooms;
        foreach (var error in loaded.Errors) output.WriteLine($"error: {error}");
        var stored = storedPlans ?? RoomPlans.LoadEmbedded();
        var bot = new RoomBot(seed);
        var outcomes = new RoomBot.Outcome?[loaded.Rooms.Length];
        var lines = new string?[loaded.Rooms.Length];
        var printed = 0;
        // Every room on its own cores; the lines still come out in room order, each as soon as those before it are done.
        Parallel.For(0, loaded.Rooms.Length, i =>
        {
            var id = loaded.Rooms[i].Id;
            var plan = stored.GetValueOrDefault(id);
            string how;
            RoomBot.Outcome outcome;
            if (plan != null && !search && RoomTrial.Run(i + 1, plan, seed) is { BallsHome: > 0 } replay)
            {
                outcome = new RoomBot.Outcome(i + 1, plan, replay, 1);
                how = BY_STORED_PLAN;
            }
            else
            {
                outcome = search ? bot.Solve(i + 1, Math.Max(budget, SEARCH_BUDGET), plan, SEARCH_POLISH, SEARCH_LEADS) : bot.Solve(i + 1, budget, plan);
                how = plan == null ? "searched, no stored plan" : search ? "searched" : "searched, the stored plan failed";
            }
            var r = outcome.Result;
            lock (lines)
            {
                outcomes[i] = outcome;
                lines[i] = string.Create(CultureInfo.InvariantCulture,
                    $"{id}: {(outcome.Solvable ? "solvable" : "NOT solvable")} {how}, balls home {r.BallsHome}/3, taps {r.Taps}, time {r.Seconds:0.0} s, trials {outcome.Trials}, plan \"{outcome.Plan}\"");
                for (; printed < lines.Length && lines[printed] != null; printed++) output.WriteLine(lines[printed]);
            }
        });
        var solvable = outcomes.Count(o => o!.Solvable);
        if (plansOut != null)
        {
            File.WriteAllText(plansOut, RoomPlans.ToJson(loaded.Rooms.Select((room, i) => (room.Id, outcomes[i]!.Plan)).ToList()) + Environment.NewLine);
            output.WriteLine($"plans written to {plansOut}");
        }
        output.WriteLine($"rooms: {loaded.Rooms.Length} solvable: {solvable}");
        return solvable == loaded.Rooms.Length && loaded.Errors.IsEmpty;
    }
}
