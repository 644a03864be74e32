using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Rooms;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Tests.Rooms;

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

        // The next room is drawn from the others without repeating the last, so a game needs at least three; the
        // set holds a hundred, numbered from 1 without gaps, each room's number its place among them.
        Assert.True(loaded.Rooms.Length >= 100, $"only {loaded.Rooms.Length} rooms");
        Assert.Equal("room-01", loaded.Rooms[0].Id);
        Assert.Equal(Enumerable.Range(1, loaded.Rooms.Length), loaded.Rooms.Select(r => RoomLoader.Number(r.Id)));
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
    public void The_outlines_are_not_only_circles()
    {
        // A room drawn on a circle has its outer wall as one arc or as a many-sided ring; every other outline has corners.
        var circles = ShippedRooms.Loaded.Rooms.Count(r => r.Walls.OfType<PolylineWall>().Max(w => w.Points.Length) >= 24);
        Assert.True(circles <= ShippedRooms.Loaded.Rooms.Length / 4, $"{circles} of the rooms are round");
    }

    [Fact]
    public void Every_room_is_a_room_of_its_own_with_its_own_name_note_start_and_goal()
    {
        var rooms = ShippedRooms.Loaded.Rooms;

        Assert.Equal(rooms.Length, rooms.Select(r => r.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal(rooms.Length, rooms.Select(r => r.Note).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(rooms.Length, rooms.Select(r => (r.Start, r.Goal)).Distinct().Count());
    }

    [Theory]
    [InlineData("room-01")]
    [InlineData("demo")]
    public void The_first_room_and_the_demonstration_room_have_no_danger(string id) =>
        Assert.Empty(ShippedRooms.Get(id).Dangers);

    [Theory]
    [MemberData(nameof(RoomIds))]
    public void Every_fitting_of_a_room_file_is_built_into_its_room(string id)
    {
        RoomDefinition room = ShippedRooms.Get(id);
        using var engine = new EngineFixture();
        var was = EngineRuntime.Enter(engine.Runtime);
        try
        {
            var built = RoomBuilder.Build(room, new RoomMaterials(), engine.Runtime.Physics.Layers.NameToLayer("Environment")).GameObject;
            Assert.Equal(room.BombSpawns.Length, Count<BombSpawnPoint>(built));
            Assert.Equal(room.Bouncers.Length, Count<Bouncer>(built));
            Assert.Equal(room.Buzzsaws.Length, Count<Buzzsaw>(built));
            Assert.Equal(room.Lasers.Length, Count<Laser>(built));
            Assert.Equal(room.Beams.Length, Count<Beam>(built));
            Assert.Equal(room.Coins.Length, Count<Coin>(built));
            // Every laser and beam carries its own danger strip.
            Assert.Equal(room.Dangers.Length + room.Lasers.Length + room.Beams.Length, Count<Danger>(built));
        }
        finally
        {
            EngineRuntime.Leave(was);
        }
    }

    private static int Count<T>(GameObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }
}
