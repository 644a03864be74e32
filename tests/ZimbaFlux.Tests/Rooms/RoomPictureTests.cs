using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Tests.Rooms;

/// <summary>
/// Draws every shipped room to bin/.../room-pictures/NAME.png for a designer to look at, and checks the picture
/// shows what the room says: the goal and start where they are, and a real PNG.
/// </summary>
[LongRunning]
public sealed class RoomPictureTests
{
    public static TheoryData<string> RoomIds => ShippedRooms.Ids;

    [Theory]
    [MemberData(nameof(RoomIds))]
    public void Each_room_draws_to_a_png_with_start_and_goal_in_place(string id)
    {
        RoomDefinition room = ShippedRooms.Get(id);
        RoomPicture picture = RoomPicture.Draw(room);

        Assert.Equal(RoomPicture.Goal, picture.At(room.Goal));
        Assert.Equal(RoomPicture.Start, picture.At(room.Start));

        byte[] png = picture.ToPng();
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        string folder = Path.Combine(AppContext.BaseDirectory, "room-pictures");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, id + ".png"), png);
    }
}
