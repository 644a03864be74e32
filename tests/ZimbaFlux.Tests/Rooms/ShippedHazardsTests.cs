using ZimbaFlux.Game;
using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Tests.Rooms;

/// <summary>The hazards of the shipped rooms: each one in a file is a working fitting of its room in the game.</summary>
public sealed class ShippedHazardsTests
{
    [Fact]
    public void Every_hazard_of_a_shipped_room_file_is_built_into_its_room_of_play()
    {
        using var game = GameScenarios.AtMainMenu();
        var rooms = GameManager.Instance.rooms;
        var definitions = ShippedRooms.Loaded.Rooms;
        Assert.Equal(definitions.Length, rooms.Length);
        for (var i = 0; i < rooms.Length; i++)
        {
            RoomDefinition d = definitions[i];
            Assert.Equal(d.Id, rooms[i].id);
            Assert.True(Count<BombSpawnPoint>(rooms[i]) == d.BombSpawns.Length, $"{d.Id}: bomb spawn points");
            Assert.True(Count<Bouncer>(rooms[i]) == d.Bouncers.Length, $"{d.Id}: bouncers");
            Assert.True(Count<Buzzsaw>(rooms[i]) == d.Buzzsaws.Length, $"{d.Id}: buzzsaws");
            Assert.True(Count<Laser>(rooms[i]) == d.Lasers.Length, $"{d.Id}: lasers");
            Assert.True(Count<Beam>(rooms[i]) == d.Beams.Length, $"{d.Id}: beams");
            Assert.True(Count<Coin>(rooms[i]) == d.Coins.Length, $"{d.Id}: coins");
        }
    }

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

    private static int Count<T>(Room room) where T : class
    {
        var found = new List<T>();
        room.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }
}
