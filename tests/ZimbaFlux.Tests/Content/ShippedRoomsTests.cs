using ZimbaFlux.Game.Content;

namespace ZimbaFlux.Tests.Content;

/// <summary>The rooms built into the game: they all load, and they keep the promises the game relies on.</summary>
public sealed class ShippedRoomsTests
{
    public static TheoryData<string> RoomIds => ShippedRooms.Ids;

    [Fact]
    public void Every_shipped_room_loads_without_error()
    {
        LoadedRooms loaded = RoomLoader.LoadEmbedded();

        Assert.Empty(loaded.Errors);
        Assert.NotNull(loaded.Demo);
        Assert.Equal(ShippedRooms.Ids.Count - 1, loaded.Rooms.Length);
    }

    [Fact]
    public void There_are_enough_rooms_and_the_first_is_room_01()
    {
        LoadedRooms loaded = ShippedRooms.Loaded;

        // The next room is drawn from the others without repeating the last, so a game needs at least three.
        Assert.True(loaded.Rooms.Length >= 12, $"only {loaded.Rooms.Length} rooms");
        Assert.Equal("room-01", loaded.Rooms[0].Id);
        Assert.Equal(loaded.Rooms.Select(r => r.Id).Order(StringComparer.Ordinal), loaded.Rooms.Select(r => r.Id));
    }

    [Theory]
    [MemberData(nameof(RoomIds))]
    public void Each_room_has_a_name_a_route_note_and_walls_ready_for_the_physics(string id)
    {
        RoomDefinition room = ShippedRooms.Get(id);

        Assert.False(string.IsNullOrWhiteSpace(room.Name));
        Assert.True(room.Note.Length > 40, $"{id} needs a note saying how it is meant to be played");
        PieceAssert.WellFormed(RoomGeometry.WallPieces(room));
        foreach (DangerZoneDefinition zone in room.Dangers)
        {
            PieceAssert.WellFormed(RoomGeometry.DangerPieces(zone));
        }

        // The goal's circle and the start's drop zone are clear of every wall piece, as the physics will see them.
        var pieces = RoomGeometry.WallPieces(room);
        Assert.All(pieces, piece => Assert.True(PolygonMath.DistanceToBoundary(piece.Vertices, room.Goal) >= RoomScale.GOAL_RADIUS && !piece.Contains(room.Goal)));
        Assert.All(pieces, piece => Assert.True(PolygonMath.DistanceToBoundary(piece.Vertices, room.Start) >= RoomScale.START_CLEARANCE && !piece.Contains(room.Start)));
    }

    [Fact]
    public void The_first_room_is_gentle_and_the_demonstration_room_has_no_hazards()
    {
        RoomDefinition first = ShippedRooms.Get("room-01");
        RoomDefinition demo = ShippedRooms.Get("demo");

        foreach (RoomDefinition room in new[] { first, demo })
        {
            Assert.Empty(room.Dangers);
            Assert.Empty(room.BombSpawns);
            Assert.Empty(room.Bouncers);
            Assert.Empty(room.Buzzsaws);
            Assert.Empty(room.Lasers);
            Assert.Empty(room.Beams);
        }

        Assert.Empty(demo.Coins);
    }

    [Fact]
    public void Hazards_appear_only_in_the_later_rooms()
    {
        var early = ShippedRooms.Loaded.Rooms.Take(ShippedRooms.Loaded.Rooms.Length / 2);

        Assert.All(early, room => Assert.True(
            room.BombSpawns.IsEmpty && room.Bouncers.IsEmpty && room.Buzzsaws.IsEmpty && room.Lasers.IsEmpty && room.Beams.IsEmpty,
            $"{room.Id} is an early room"));
    }
}
