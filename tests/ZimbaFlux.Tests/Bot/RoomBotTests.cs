using ZimbaFlux.Game;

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
        var dir = Directory.CreateTempSubdirectory("zimbaflux-trial-").FullName;
        try
        {
            var plan = new TurnPlan(-1, [1.5f, 4f]);
            var first = RoomTrial.Run(1, plan, 3, dir);
            var second = RoomTrial.Run(1, plan, 3, dir);
            Assert.Equal(first, second);
            Assert.True(first.Seconds > 0);
        }
        finally
        {
            TestGame.ResetStatics();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_bot_proves_every_shipped_room_solvable()
    {
        var output = new StringWriter();
        var allSolvable = RoomVerifier.VerifyAll(output, budget: 40);
        TestGame.ResetStatics();
        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.True(allSolvable, output.ToString());
        Assert.StartsWith("rooms: ", lines[^1]);
        Assert.All(lines[..^1], l => Assert.Contains(": solvable " + RoomVerifier.BY_STORED_PLAN, l));
    }
}
