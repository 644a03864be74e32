using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Tests.Rooms;

/// <summary>The hazards of the shipped rooms: every kind is met in play, and the demonstration room drops no bombs.</summary>
public sealed class ShippedHazardsTests
{
    /// <summary>Every kind of hazard is met in several rooms, and coins in many, so play shows them all.</summary>
    [Fact]
    public void Each_kind_of_hazard_is_in_at_least_five_rooms_and_coins_in_twenty()
    {
        var rooms = ShippedRooms.Loaded.Rooms;
        var counts = new Dictionary<string, int>
        {
            ["bombs"] = rooms.Count(r => r.BombSpawns.Length > 0),
            ["bouncers"] = rooms.Count(r => r.Bouncers.Length > 0),
            ["buzzsaws"] = rooms.Count(r => r.Buzzsaws.Length > 0),
            ["lasers"] = rooms.Count(r => r.Lasers.Length > 0),
            ["beams"] = rooms.Count(r => r.Beams.Length > 0),
            ["dangers"] = rooms.Count(r => r.Dangers.Length > 0),
        };
        var coins = rooms.Count(r => r.Coins.Length > 0);
        var combined = rooms.Count(r => new[] { r.BombSpawns.Length, r.Bouncers.Length, r.Buzzsaws.Length, r.Lasers.Length, r.Beams.Length }.Count(n => n > 0) >= 2);
        var summary = string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}")) + $", coins {coins}, combined {combined}";
        Assert.All(counts, c => Assert.True(c.Value >= 5, summary));
        Assert.True(coins >= 20, summary);
        Assert.True(combined >= 3, summary);
    }

    [Fact]
    public void The_demonstration_room_drops_no_bombs() => Assert.Empty(ShippedRooms.Get("demo").BombSpawns);
}
