using ZimbaFlux.Game.Bot;
using ZimbaFlux.Tests.Rooms;
namespace ZimbaFlux.Tests.Bot;

/// <summary>
/// No room may stall a game: played carelessly (a tap every 0.5 to 3 s at random) every room comes to its end,
/// each ball home or lost, within a minute of play in most tries. The careless plays are those that measure each
/// room's difficulty.
/// </summary>
[LongRunning]
public class CarelessPlayTests
{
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

    /// <summary>Read from the measures stored with the plans, which the tests of the stored difficulties hold to the rooms as they are.</summary>
    [Fact]
    public void Each_room_ends_within_a_minute_of_careless_play()
    {
        var stalled = ShippedRooms.Loaded.Rooms
            .Where(r => !RoomDifficulties.Embedded.TryGetValue(r.Id, out var d) || !d.EndsUnderCarelessPlay)
            .Select(r => $"{r.Id}: {RoomDifficulties.Embedded.GetValueOrDefault(r.Id)?.ToString() ?? "not measured"}")
            .ToList();
        Assert.True(stalled.Count == 0, "rooms that careless play does not bring to their end:\n" + string.Join("\n", stalled));
    }
}
