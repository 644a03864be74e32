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

    [Fact]
    public void The_demonstration_room_drops_no_bombs() => Assert.Empty(ShippedRooms.Get("demo").BombSpawns);

    private static int Count<T>(Room room) where T : class
    {
        var found = new List<T>();
        room.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }
}
