/*
 * Checks the bot's turn plans and the rooms' difficulty figures, first as values and text, then
 * against the shipped rooms in real play. A plan is a first direction, +1 or -1, followed by
 * rising times in seconds at which the turning reverses. Quick tests build their own plans and
 * figures. The slow ones await tasks that the LongChecks fixture starts when it is built, and
 * compare the results with the plans and difficulties embedded in the game.
 */
using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Tests.Rooms;
namespace ZimbaFlux.Tests.Bot;

/// <summary>
/// xUnit builds the fixture once and hands the same instance to each test, so a task's work is done
/// once however many tests await it. Running even one quick test of this class starts all three
/// tasks. An exception inside a task surfaces in the test that awaits it.
/// </summary>
[LongRunning(Longest = true)]
public class RoomBotTests(RoomBotTests.LongChecks checks) : IClassFixture<RoomBotTests.LongChecks>
{
    /// <summary>
    /// The class's three long checks, started together as the class starts (the tests of a class run one after
    /// another), each test reading its own.
    /// </summary>
    public sealed class LongChecks
    {
        public Task<RoomsReport> Report { get; } = Task.Run(() => ShippedRoomsReport.Report);

        public Task<(string Id, RoomDifficulty Measured)[]> Difficulties { get; } = Task.Run(MeasureDifficulties);

        /// <summary>
        /// With search: false a stored plan that fails is still searched anew, as the test reading
        /// this result shows. No difficulty plays are asked for, so the check carries no
        /// difficulty.
        /// </summary>
        public Task<RoomCheck> SearchedAgain { get; } = Task.Run(() =>
            // Room 2 loses every ball when turned anticlockwise throughout: that stored plan fails and the bot searches.
            RoomVerifier.Check(new RoomBot(1), "room-02", 2, TurnPlan.CounterClockwise, budget: 40, seed: 1, search: false, difficultyPlays: 0));
    }

    /// <summary>
    /// The plus sign may be left out and extra spaces are allowed; writing the plan out again gives
    /// the one normal form.
    /// </summary>
    [Theory]
    [InlineData("+1", 1, new float[0])]
    [InlineData("-1 0.50 2.25", -1, new[] { 0.5f, 2.25f })]
    [InlineData("1   3", 1, new[] { 3f })]
    public void Plans_read_back_from_their_text(string text, int direction, float[] switches)
    {
        var plan = TurnPlan.Parse(text)!;
        Assert.Equal(direction, plan.InitialDirection);
        Assert.Equal(switches, plan.Switches);
        Assert.Equal(plan.ToString(), TurnPlan.Parse(plan.ToString())!.ToString());
    }

    [Fact]
    public void A_renewal_says_which_plans_it_kept_renewed_added_and_dropped()
    {
        // One room for each outcome: room-01 is the same on both sides, room-02 has another plan,
        // room-03 is only in the renewal and room-99 only in the store.
        var stored = new Dictionary<string, TurnPlan>
        {
            ["room-01"] = TurnPlan.Parse("+1")!,
            ["room-02"] = TurnPlan.Parse("-1 1.50")!,
            ["room-99"] = TurnPlan.Parse("+1 2.00")!,
        };
        var renewed = new List<(string, TurnPlan)>
        {
            ("room-01", TurnPlan.Parse("+1")!),
            ("room-02", TurnPlan.Parse("-1 1.45 3.00")!),
            ("room-03", TurnPlan.Parse("+1 0.80")!),
        };
        // A kept plan gets no line of its own and shows only in the closing count. Dropped rooms
        // follow the renewed and new ones.
        Assert.Equal(
        [
            "room-02: plan renewed, \"-1 1.50\" -> \"-1 1.45 3.00\"",
            "room-03: plan new, \"+1 0.80\"",
            "room-99: plan dropped, no such room",
            "plans: 1 kept, 1 renewed, 1 new, 1 dropped",
        ], RoomPlans.Changes(stored, renewed));
    }

    /// <summary>
    /// Parse answers null instead of throwing. NaN needs its own case because it compares false
    /// with every number, so a plain test for falling order would let it through.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0 1.0")]
    [InlineData("+1 2.0 1.0")] // out of order
    [InlineData("+1 NaN")]
    [InlineData("+1 -3")]
    [InlineData("left 1.0")]
    public void Text_that_is_not_a_plan_gives_none(string? text) => Assert.Null(TurnPlan.Parse(text));

    /// <summary>
    /// The direction flips once for each switch at or before the asked time. With switches at 1 and
    /// 2, 0.99 s still gives 1, exactly 1 s gives -1, and 2.5 s gives 1 again, which then holds for
    /// good.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.99f, 1)]
    [InlineData(1f, -1)]
    [InlineData(2.5f, 1)]
    [InlineData(100f, 1)]
    public void A_plan_reverses_at_each_switch(float seconds, int expected) =>
        Assert.Equal(expected, new TurnPlan(1, [1f, 2f]).DirectionAt(seconds));

    [Fact]
    public void Jittered_plans_move_each_tap_a_little_and_keep_the_first_direction()
    {
        // The tap at 0.1 could be shifted below zero, and those at 2 and 2.1 could swap places:
        // the result has to stay non-negative and in order all the same.
        var plan = new TurnPlan(-1, [0.1f, 2f, 2.1f, 5f]);
        var jittered = plan.Jittered(new ZimbaFlux.Engine.Mathematics.GameRandom(3), 0.2f);
        Assert.Equal(-1, jittered.InitialDirection);
        Assert.Equal(plan.Switches.Count, jittered.Switches.Count);
        Assert.Equal(jittered.Switches.Order(), jittered.Switches);
        Assert.All(jittered.Switches, s => Assert.True(s >= 0));
        // Pairs the taps by rank, not by identity, since two close taps may have changed places.
        var moved = plan.Switches.Order().Zip(jittered.Switches, (a, b) => MathF.Abs(a - b)).ToList();
        Assert.All(moved, m => Assert.InRange(m, 0f, 0.3f));
        // Without this, a jitter that moved nothing would pass the checks above.
        Assert.Contains(moved, m => m > 0.005f);
        // The same arguments have to give the same jittered plan, or stored difficulties could not
        // be compared with fresh ones.
        Assert.Equal(RoomDifficulty.JitteredPlan(plan, 4, 1, 2).ToString(), RoomDifficulty.JitteredPlan(plan, 4, 1, 2).ToString());
    }

    /// <summary>
    /// The score is one minus the share of plays that came home. For 1 of 12 careless and 2 of 12
    /// jittered plays that is 1 - 3/24 = 0.875. The cases put 0.5 in the easy band, 0.667 in medium
    /// and 0.875 in hard.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 12, 12, 0.0, RoomDifficulty.BAND.EASY)]
    [InlineData(12, 0, 12, 12, 0.5, RoomDifficulty.BAND.EASY)]
    [InlineData(12, 0, 12, 8, 0.667, RoomDifficulty.BAND.MEDIUM)]
    [InlineData(12, 1, 12, 2, 0.875, RoomDifficulty.BAND.HARD)]
    [InlineData(12, 0, 12, 0, 1.0, RoomDifficulty.BAND.HARD)]
    public void Difficulty_is_the_share_of_forgiving_plays_missing(int careless, int carelessHome, int jittered, int jitteredHome, double score, RoomDifficulty.BAND band)
    {
        // The third argument is the number of careless plays that ended; here all of them did.
        var difficulty = new RoomDifficulty(careless, carelessHome, careless, jittered, jitteredHome);
        Assert.Equal(score, difficulty.Score, 3);
        Assert.Equal(band, difficulty.Band);
        Assert.StartsWith($"difficulty {difficulty.Score:0.00} {band.ToString().ToLowerInvariant()} (careless {carelessHome}/{careless} home", difficulty.ToString());
    }

    [Fact]
    public void A_trial_gives_the_same_result_every_time()
    {
        var plan = new TurnPlan(-1, [1.5f, 4f]);
        var first = RoomTrial.Run(1, plan, 3);
        var second = RoomTrial.Run(1, plan, 3);
        Assert.Equal(first, second);
        // Two trials that stopped before any play would also be equal, so some time has to have
        // passed.
        Assert.True(first.Seconds > 0);
    }

    [Fact]
    public async Task The_stored_plans_bring_every_ball_home_in_every_shipped_room_and_the_check_says_what_the_rooms_hold()
    {
        var report = await checks.Report;
        var lines = ShippedRoomsReport.Lines;
        var count = ShippedRooms.Loaded.Rooms.Length;
        // Comes first so that a failure prints the whole report, naming the rooms that failed.
        Assert.True(report.AllSolvable, ShippedRoomsReport.Text);
        // The report holds one line for each room, then the census, then this total, hence the
        // counting from the end.
        Assert.Equal($"rooms: {count} solvable: {count}", lines[^1]);
        Assert.Equal(RoomCensus.Of(ShippedRooms.Loaded.Rooms).ToString(), lines[^2]);
        Assert.Equal(count, lines.Length - 2);
        // The trial count has to equal the number of starts, which shows that the stored plan
        // alone was played and no search added trials.
        Assert.All(lines[..^2], l => Assert.Matches($@"^room-\d{{2,3}}: solvable {RoomVerifier.BY_STORED_PLAN}, balls home 3/3 at worst of {RoomVerifier.PLAN_STARTS} starts, taps \d+, time [\d.]+ s, trials {RoomVerifier.PLAN_STARTS}, plan ""[-+]1[\d. ]*""$", l));
        Assert.All(report.Rooms, r => Assert.True(r.ByStoredPlan, r.Line));
    }

    /// <summary>
    /// The game leans on the bands to shape its draw, easy rooms early and hard ones late (see <see cref="RoomCurve"/>),
    /// so the set needs easy, medium and hard rooms alike: about a third of each after the first, never fewer than a
    /// quarter.
    /// </summary>
    [Fact]
    public void The_rooms_after_the_first_are_spread_over_easy_medium_and_hard()
    {
        var bands = ShippedRooms.Loaded.Rooms.Skip(1)
            .GroupBy(r => RoomDifficulties.BandOf(r.Id))
            .ToDictionary(g => g.Key, g => g.Count());
        var count = ShippedRooms.Loaded.Rooms.Length - 1;
        // Goes through the enum instead of the groups found, so a band without any room counts as
        // 0 and fails. The quarter is rounded down: 41 rooms ask for 10 in each band.
        foreach (var band in Enum.GetValues<RoomDifficulty.BAND>())
            Assert.True(bands.GetValueOrDefault(band) >= count / 4,
                $"{bands.GetValueOrDefault(band)} of {count} rooms are {band}: " + string.Join(", ", bands.Select(b => $"{b.Key} {b.Value}")));
    }

    [Fact]
    public void Every_shipped_room_has_a_stored_difficulty_from_twelve_plays_of_each_kind()
    {
        var stored = RoomDifficulties.Embedded;
        Assert.All(ShippedRooms.Loaded.Rooms, room =>
        {
            Assert.True(stored.TryGetValue(room.Id, out var d), $"{room.Id} has no stored difficulty");
            // Both counts have to be the default, as the fresh measurement plays that many of each
            // kind and its figures are compared with these for equality.
            Assert.Equal((RoomDifficulty.DEFAULT_PLAYS, RoomDifficulty.DEFAULT_PLAYS), (d!.CarelessPlays, d.JitteredPlays));
        });
    }

    /// <summary>
    /// The stored measures are what the bot measures now: a few rooms spread over the set, measured afresh, give the
    /// stored figures play for play (the plays are the same games). After a change to the rooms or the physics, the
    /// renewal of the plans measures them all again.
    /// </summary>
    [Fact]
    public async Task The_stored_difficulties_are_what_the_rooms_measure_now()
    {
        foreach (var (id, measured) in await checks.Difficulties)
            Assert.True(RoomDifficulties.Embedded[id] == measured, $"{id}: stored {RoomDifficulties.Embedded[id]}, measured now {measured}");
    }

    /// <summary>A few rooms spread over the set, each measured afresh as the renewal measures it.</summary>
    private static (string Id, RoomDifficulty Measured)[] MeasureDifficulties()
    {
        var rooms = ShippedRooms.Loaded.Rooms;
        var plans = RoomPlans.LoadEmbedded();
        // Room numbers start at 1 and the sample takes in the first and last rooms: for 41 rooms
        // it is 1, 11, 21, 31 and 41.
        int[] sample = [.. Enumerable.Range(0, 5).Select(i => 1 + i * (rooms.Length - 1) / 4)];
        var plays = RoomDifficulty.DEFAULT_PLAYS;
        var starts = TrialStart.Spread(plays);
        // One row for each sampled room: the careless plays fill the first half of the columns,
        // the jittered ones the second.
        var results = new TrialResult[sample.Length, 2 * plays];
        // Runs over one flat index, so the plays of all sampled rooms share the cores. With twelve
        // plays of each kind, k = 30 is play 6 of the second room. Each k writes only its own
        // cell, so no lock is needed.
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = ShippedRoomsReport.HalfTheCores }, k =>
        {
            var number = sample[k / (2 * plays)];
            results[k / (2 * plays), k % (2 * plays)] = RoomDifficulty.Play(number, plans[rooms[number - 1].Id], 1, starts, k % (2 * plays));
        });
        return [.. Enumerable.Range(0, sample.Length).Select(s =>
        {
            var row = Enumerable.Range(0, 2 * plays).Select(k => results[s, k]).ToArray();
            // The split has to follow the column order above; swapped halves would count careless
            // plays as jittered ones.
            return (rooms[sample[s] - 1].Id, RoomDifficulty.From(row.AsSpan(0, plays), row.AsSpan(plays)));
        })];
    }

    [Fact]
    public void Stored_difficulties_read_back_and_entries_that_do_not_read_are_left_out()
    {
        // 7 + 12 of 24 plays came home, so the score is 1 - 19/24 = 0.208, written as 0.21.
        var easy = new RoomDifficulty(12, 7, 12, 12, 12);
        var json = RoomDifficulties.ToJson([("room-05", easy), ("room-06", new RoomDifficulty(12, 0, 10, 12, 1))]);
        Assert.Contains("\"room-05\": { \"band\": \"easy\", \"score\": 0.21, ", json);
        var read = RoomDifficulties.Read(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(json)));
        Assert.Equal(easy, read["room-05"]);
        Assert.Equal(RoomDifficulty.BAND.HARD, read["room-06"].Band);

        // Room-01 has more plays home than played, room-02 is no object and room-03 lacks figures.
        // Only room-04 reads, and its bad neighbours do not take it down with them.
        const string BAD = """
            { "room-01": { "careless": 12, "carelessHome": 13, "carelessEnded": 12, "jittered": 12, "jitteredHome": 1 },
              "room-02": "hard", "room-03": { "careless": 12 },
              "room-04": { "careless": 2, "carelessHome": 1, "carelessEnded": 2, "jittered": 2, "jitteredHome": 2 } }
            """;
        Assert.Equal(["room-04"], RoomDifficulties.Read(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(BAD))).Keys);
        // Text that is not JSON at all gives an empty set instead of an exception.
        Assert.Empty(RoomDifficulties.Read(new MemoryStream("not json"u8.ToArray())));
    }

    [Fact]
    public async Task A_stored_plan_that_fails_is_searched_again()
    {
        var check = await checks.SearchedAgain;
        Assert.True(check.Solvable, check.Line);
        // The room counts as solvable, yet not by its stored plan: the two flags are independent,
        // and the printed line names both facts.
        Assert.False(check.ByStoredPlan);
        Assert.StartsWith("room-02: solvable searched, the stored plan failed, balls home 3/3", check.Line);
        Assert.Null(check.Difficulty);
    }

    [Fact]
    public void Plans_are_written_as_readable_text()
    {
        // Times are written with two decimals, and a plan without taps is its direction alone;
        // clockwise is -1.
        var json = RoomPlans.ToJson([("room-01", TurnPlan.Parse("+1 2.5")!), ("room-02", TurnPlan.Clockwise)]);
        Assert.Contains("\"room-01\": \"+1 2.50\"", json);
        Assert.Contains("\"room-02\": \"-1\"", json);
    }

    [Fact]
    public void Every_shipped_room_has_a_stored_plan()
    {
        // Measuring the difficulties looks plans up by room id and would throw for a room without
        // one; this test names such a room plainly.
        var plans = RoomPlans.LoadEmbedded();
        Assert.All(ShippedRooms.Loaded.Rooms, room => Assert.True(plans.ContainsKey(room.Id), $"{room.Id} has no stored plan"));
    }
}
