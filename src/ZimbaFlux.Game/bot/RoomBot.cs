using ZimbaFlux.Engine.Mathematics;

namespace ZimbaFlux.Game.Bot;

/// <summary>
/// Searches for a plan that brings a room's balls home: the stored plan first, then the two plain directions,
/// random plans, and small changes to the best plan found, within a budget of trials. Deterministic for a seed;
/// the plays of one plan run on several cores at once.
/// </summary>
public sealed class RoomBot(ulong seed = 1)
{
    /// <summary>Plans are searched over this many seconds after the room's arrival.</summary>
    public const float HORIZON = 30f;

    /// <param name="Result">The worst of the plan's plays over its trial starts.</param>
    public sealed record Outcome(int RoomNumber, TurnPlan Plan, TrialResult Result, int Trials)
    {
        /// <summary>The plan brings every ball home at every one of its trial starts.</summary>
        public bool Solvable => Result.BallsHome == 3;
    }

    /// <summary>
    /// Searches within <paramref name="budget"/> trials, stopping at the first plan that brings every ball home;
    /// with <paramref name="polish"/> it then spends that many more trials on leaving taps out of it, since a plan
    /// with fewer taps is easier to read and less thrown by small differences in play.
    /// <para>Each plan is played at <paramref name="starts"/> trial starts (<see cref="TrialStart.Spread"/>: a frame
    /// apart, the timed hazards' cycles at different points) and judged by its worst play: the moment a room arrives
    /// between physics steps and the phase of its beams differ from game to game, and a plan that needs one exact
    /// moment loses balls in real play.</para>
    /// </summary>
    public Outcome Solve(int roomNumber, int budget, TurnPlan? storedPlan = null, int polish = 0, int starts = 1)
    {
        var random = new GameRandom(seed * 7919 + (ulong)roomNumber);
        var trialStarts = TrialStart.Spread(starts);
        TurnPlan bestPlan = storedPlan ?? TurnPlan.CounterClockwise;
        var best = Try(bestPlan, out var bestScore, out var bestLongest);
        var trials = 1;
        var candidates = new Queue<TurnPlan>([TurnPlan.CounterClockwise, TurnPlan.Clockwise]);
        while (trials < budget && best.BallsHome < 3)
        {
            Consider(candidates.Count > 0 ? candidates.Dequeue()
                : random.Value < 0.5f ? RandomPlan(random) : Mutate(bestPlan, random));
        }
        for (var extra = 0; extra < polish && best.BallsHome == 3 && bestPlan.Switches.Count > 0; extra++)
        {
            Consider(Simplify(bestPlan, random));
        }
        // Reversals after the room was over did nothing: leave them out of the plan that is kept.
        var used = bestPlan with { Switches = bestPlan.Switches.Where(t => t <= bestLongest).ToList() };
        return new Outcome(roomNumber, used, best, trials);

        // Plays a plan and keeps it if it beats the best so far.
        void Consider(TurnPlan plan)
        {
            var result = Try(plan, out var score, out var longest);
            trials++;
            if (score <= bestScore) return;
            best = result;
            bestScore = score;
            bestLongest = longest;
            bestPlan = plan;
        }

        // The worst of the plays, ranked by its merit and then by the balls the other plays brought home.
        TrialResult Try(TurnPlan plan, out double score, out float longest)
        {
            var plays = new TrialResult[trialStarts.Length];
            Parallel.For(0, plays.Length, i => plays[i] = RoomTrial.Run(roomNumber, plan, seed, trialStarts[i]));
            var worst = plays[0];
            var home = 0;
            longest = 0f;
            foreach (var result in plays)
            {
                home += result.BallsHome;
                longest = MathF.Max(longest, result.Seconds);
                if (result.Merit < worst.Merit) worst = result;
            }
            score = worst.Merit + home * 50.0;
            return worst;
        }
    }

    private static TurnPlan RandomPlan(GameRandom random)
    {
        var rate = random.Range(0.15f, 1.2f);
        var switches = new List<float>();
        var t = 0f;
        while (true)
        {
            t += -MathF.Log(MathF.Max(1e-4f, random.Value)) / rate;
            if (t > HORIZON) break;
            switches.Add(MathF.Round(t, 2));
        }
        return new TurnPlan(random.Value < 0.5f ? 1 : -1, switches);
    }

    /// <summary>The plan with one reversal, or a reversal and its undoing, left out.</summary>
    private static TurnPlan Simplify(TurnPlan plan, GameRandom random)
    {
        var switches = plan.Switches.ToList();
        var i = random.Range(0, switches.Count);
        switches.RemoveAt(i);
        if (random.Value < 0.5f && i < switches.Count) switches.RemoveAt(i);
        return plan with { Switches = switches };
    }

    private static TurnPlan Mutate(TurnPlan plan, GameRandom random)
    {
        var switches = plan.Switches.ToList();
        var direction = plan.InitialDirection;
        switch (random.Range(0, 4))
        {
            case 0 when switches.Count > 0:
                var i = random.Range(0, switches.Count);
                switches[i] = Math.Clamp(switches[i] + random.Range(-0.6f, 0.6f), 0f, HORIZON);
                break;
            case 1 when switches.Count > 0:
                switches.RemoveAt(random.Range(0, switches.Count));
                break;
            case 2:
                switches.Add(random.Range(0f, HORIZON));
                break;
            default:
                direction = -direction;
                break;
        }
        switches.Sort();
        return new TurnPlan(direction, switches.Select(s => MathF.Round(s, 2)).ToList());
    }
}
