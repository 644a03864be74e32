using ZimbaFlux.Game;
using ZimbaFlux.Tests.Rooms;

namespace ZimbaFlux.Tests.Bot;

/// <summary>
/// No room may stall a game: played carelessly (a tap every 0.5 to 3 s at random) every room comes to its end,
/// each ball home or lost, within a minute of play in most tries.
/// </summary>
public class CarelessPlayTests
{
    private const int TRIES = 4;
    private const int MUST_END = 3;

    public static TheoryData<int> RoomNumbers
    {
        get
        {
            var numbers = new TheoryData<int>();
            for (var n = 1; n <= ShippedRooms.Loaded.Rooms.Length; n++) numbers.Add(n);
            return numbers;
        }
    }

    [Fact]
    public void Careless_plans_tap_every_half_second_to_three_seconds()
    {
        var plan = TurnPlan.Careless(7, 60);
        Assert.NotEmpty(plan.Switches);
        var previous = 0f;
        foreach (var s in plan.Switches)
        {
            Assert.InRange(s - previous, 0.49f, 3.01f);
            previous = s;
        }
        Assert.InRange(previous, 57f, 60f);
        Assert.Equal(plan.ToString(), TurnPlan.Careless(7, 60).ToString());
        Assert.NotEqual(plan.ToString(), TurnPlan.Careless(8, 60).ToString());
    }

    [Theory]
    [MemberData(nameof(RoomNumbers))]
    public void Each_room_ends_within_a_minute_of_careless_play(int room)
    {
        var ended = 0;
        var report = new List<string>();
        for (var seed = 1ul; seed <= TRIES; seed++)
        {
            var result = RoomTrial.Run(room, TurnPlan.Careless(seed * 31 + (ulong)room, RoomTrial.TIME_LIMIT), seed);
            if (result.Finished) ended++;
            report.Add($"seed {seed}: home {result.BallsHome}, lost {result.BallsLost}, {result.Seconds:0.0} s");
        }
        Assert.True(ended >= MUST_END, $"room {room} ended in only {ended} of {TRIES} careless plays: {string.Join("; ", report)}");
    }
}
