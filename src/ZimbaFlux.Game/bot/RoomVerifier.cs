using System.Globalization;
using ZimbaFlux.Game.Content;

namespace ZimbaFlux.Game;

/// <summary>
/// The --verify-rooms check: the bot plays every room and says for each whether it can be solved, with the
/// balls it brought home, the taps it needed and the time it took; last "rooms: N solvable: M".
/// </summary>
public static class RoomVerifier
{
    /// <summary>Trials per room before the bot gives up on it.</summary>
    public const int DEFAULT_BUDGET = 60;

    /// <summary>Checks every room; true when every one can be solved. Found plans go to <paramref name="plansOut"/> if given.</summary>
    public static bool VerifyAll(TextWriter output, int budget = DEFAULT_BUDGET, string? plansOut = null, ulong seed = 1)
    {
        var loaded = RoomLoader.LoadEmbedded();
        foreach (var error in loaded.Errors) output.WriteLine($"error: {error}");
        var stored = RoomPlans.LoadEmbedded();
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-bot-").FullName;
        var found = new List<(string, TurnPlan)>();
        var solvable = 0;
        try
        {
            var bot = new RoomBot(dataDir, seed);
            for (var i = 0; i < loaded.Rooms.Length; i++)
            {
                var id = loaded.Rooms[i].Id;
                var outcome = bot.Solve(i + 1, budget, stored.GetValueOrDefault(id));
                if (outcome.Solvable) solvable++;
                found.Add((id, outcome.Plan));
                var r = outcome.Result;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{id}: {(outcome.Solvable ? "solvable" : "NOT solvable")}, balls home {r.BallsHome}/3, taps {r.Taps}, time {r.Seconds:0.0} s, trials {outcome.Trials}, plan \"{outcome.Plan}\""));
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        if (plansOut != null) File.WriteAllText(plansOut, RoomPlans.ToJson(found));
        output.WriteLine($"rooms: {loaded.Rooms.Length} solvable: {solvable}");
        return solvable == loaded.Rooms.Length && loaded.Errors.IsEmpty;
    }
}
