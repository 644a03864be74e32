using ZimbaFlux.Game;
using ZimbaFlux.Tests.Rooms;

namespace ZimbaFlux.Tests.Bot;

public class RoomBotTests
{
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

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0 1.0")]
    [InlineData("+1 2.0 1.0")] // out of order
    [InlineData("+1 NaN")]
    [InlineData("+1 -3")]
    [InlineData("left 1.0")]
    public void Text_that_is_not_a_plan_gives_none(string? text) => Assert.Null(TurnPlan.Parse(text));

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.99f, 1)]
    [InlineData(1f, -1)]
    [InlineData(2.5f, 1)]
    [InlineData(100f, 1)]
    public void A_plan_reverses_at_each_switch(float seconds, int expected) =>
        Assert.Equal(expected, new TurnPlan(1, [1f, 2f]).DirectionAt(seconds));

    [Fact]
    public void A_trial_gives_the_same_result_every_time()
    {
        var plan = new TurnPlan(-1, [1.5f, 4f]);
        var first = RoomTrial.Run(1, plan, 3);
        var second = RoomTrial.Run(1, plan, 3);
        Assert.Equal(first, second);
        Assert.True(first.Seconds > 0);
    }

    [Fact]
    public void The_stored_plans_prove_every_shipped_room_solvable_and_a_failing_plan_is_searched_again()
    {
        // Room 2 loses every ball when turned anticlockwise throughout: that stored plan fails and the bot searches.
        var plans = RoomPlans.LoadEmbedded().ToDictionary();
        plans["room-02"] = TurnPlan.CounterClockwise;
        var output = new StringWriter();
        var allSolvable = RoomVerifier.VerifyAll(output, budget: 40, storedPlans: plans);
        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.True(allSolvable, output.ToString());
        Assert.Equal($"rooms: {ShippedRooms.Loaded.Rooms.Length} solvable: {ShippedRooms.Loaded.Rooms.Length}", lines[^1]);
        Assert.StartsWith("room-02: solvable searched, the stored plan failed", lines[1]);
        Assert.All(lines[..^1].Where((_, i) => i != 1), l => Assert.Contains(": solvable " + RoomVerifier.BY_STORED_PLAN, l));
        Assert.All(lines[..^1].Where((_, i) => i != 1), l => Assert.Contains("balls home 3/3", l));
    }

    /// <summary>
    /// This plan for room 5 brings every ball home when the room arrives at one moment between physics steps and
    /// none when it arrives a frame later: a search that plays each plan at several such moments must reject it.
    /// </summary>
    [Fact]
    public void A_plan_is_judged_by_its_worst_play_over_shifted_starts()
    {
        // A plan that brings all three home from one start and only one from a start a frame later.
        var plan = TurnPlan.Parse("-1 1.82")!;
        var bot = new RoomBot(1);
        Assert.Equal(3, RoomTrial.Run(5, plan, 1).BallsHome);
        Assert.Equal(RoomTrial.Run(5, plan, 1, lead: 1), RoomTrial.Run(5, plan, 1, lead: 1));
        Assert.Equal(3, bot.Solve(5, budget: 1, plan).Result.BallsHome);
        Assert.Equal(1, bot.Solve(5, budget: 1, plan, leads: 2).Result.BallsHome);
    }

    [Fact]
    public void Plans_are_written_as_readable_text()
    {
        var json = RoomPlans.ToJson([("room-01", TurnPlan.Parse("+1 2.5")!), ("room-02", TurnPlan.Clockwise)]);
        Assert.Contains("\"room-01\": \"+1 2.50\"", json);
        Assert.Contains("\"room-02\": \"-1\"", json);
    }

    [Fact]
    public void Every_shipped_room_has_a_stored_plan()
    {
        var plans = RoomPlans.LoadEmbedded();
        Assert.All(ShippedRooms.Loaded.Rooms, room => Assert.True(plans.ContainsKey(room.Id), $"{room.Id} has no stored plan"));
    }

    /// <summary>
    /// From the third room on the player has to tap: turning one way throughout loses every ball, and neither
    /// way brings all three home.
    /// </summary>
    [Fact]
    public void From_the_third_room_on_no_constant_turning_brings_every_ball_home()
    {
        for (var room = 3; room <= ShippedRooms.Loaded.Rooms.Length; room++)
        {
            var ccw = RoomTrial.Run(room, TurnPlan.CounterClockwise, 1);
            var cw = RoomTrial.Run(room, TurnPlan.Clockwise, 1);
            Assert.True(ccw.BallsHome < 3 && cw.BallsHome < 3 && Math.Min(ccw.BallsHome, cw.BallsHome) == 0,
                $"room {room}: anticlockwise brings {ccw.BallsHome} home, clockwise {cw.BallsHome}");
        }
    }
}
