using ZimbaFlux.Game.Bot;
using ZimbaFlux.Tests.Rooms;
namespace ZimbaFlux.Tests.Bot;

/// <summary>
/// Trials of the rooms by many plans at once (each spread over half the cores), apart from the bot's other tests so
/// that they run beside them.
/// </summary>
[LongRunning(Longest = true)]
public class RoomTrialTests(RoomTrialTests.Trials trials) : IClassFixture<RoomTrialTests.Trials>
{
    /// <summary>Both tests' trials, started together as the class starts (the tests of a class run one after another).</summary>
    public sealed class Trials
    {
        public static readonly TrialStart[] Starts = TrialStart.Spread(3);

        /// <summary>Plans with one tap in room 5, a fiftieth of a second apart.</summary>
        public static readonly List<TurnPlan> Plans = [.. Enumerable.Range(0, 40).Select(i => new TurnPlan(1, [MathF.Round(1.5f + i * 0.02f, 2)]))];

        /// <summary>Each plan played at each start.</summary>
        public Task<TrialResult[,]> Plays { get; } = Task.Run(() =>
        {
            var plays = new TrialResult[Plans.Count, Starts.Length];
            Parallel.For(0, Plans.Count * Starts.Length, new ParallelOptions { MaxDegreeOfParallelism = ShippedRoomsReport.HalfTheCores }, k => plays[k / Starts.Length, k % Starts.Length] = RoomTrial.Run(5, Plans[k / Starts.Length], 1, Starts[k % Starts.Length]));
            return plays;
        });

        /// <summary>The rooms from the third on that some constant turning brings every ball home in.</summary>
        public Task<string[]> HomeWithoutTaps { get; } = Task.Run(() =>
        {
            var count = ShippedRooms.Loaded.Rooms.Length;
            var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
            Parallel.For(3, count + 1, new ParallelOptions { MaxDegreeOfParallelism = ShippedRoomsReport.HalfTheCores / 2 }, room =>
            {
                if (!RoomVerifier.NeedsTaps(room, out var ccw, out var cw))
                    failures.Add($"room {room}: anticlockwise brings {ccw.BallsHome} home, clockwise {cw.BallsHome}");
            });
            return failures.Order().ToArray();
        });
    }

    /// <summary>
    /// A plan is judged by its worst play over its trial starts: the moment a room arrives between physics steps
    /// differs from game to game, and plans with one tap in room 5 show it, some bringing every ball home at one
    /// start and fewer at another.
    /// </summary>
    [Fact]
    public async Task A_plan_is_judged_by_its_worst_play_over_shifted_starts()
    {
        var starts = Trials.Starts;
        var plans = Trials.Plans;
        var plays = await trials.Plays;
        var shifted = Enumerable.Range(0, plans.Count).First(i => plays[i, 0].BallsHome == 3 && Enumerable.Range(1, starts.Length - 1).Any(k => plays[i, k].BallsHome < 3));

        var bot = new RoomBot(1);
        var judged = bot.Solve(5, budget: 1, plans[shifted], starts: starts.Length);
        var worst = Enumerable.Range(0, starts.Length).Select(k => plays[shifted, k]).MinBy(p => p.Merit);
        Assert.Equal(worst, judged.Result);
        Assert.False(judged.Solvable);
        Assert.Equal(3, bot.Solve(5, budget: 1, plans[shifted]).Result.BallsHome);
        Assert.Equal(RoomTrial.Run(5, plans[shifted], 1, starts[1]), RoomTrial.Run(5, plans[shifted], 1, starts[1]));
    }

    /// <summary>
    /// From the third room on the player has to tap: turning one way throughout loses every ball, and neither
    /// way brings all three home.
    /// </summary>
    [Fact]
    public async Task From_the_third_room_on_no_constant_turning_brings_every_ball_home()
    {
        var failures = await trials.HomeWithoutTaps;
        Assert.True(failures.Length == 0, string.Join("\n", failures));
    }
}
