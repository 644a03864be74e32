using ZimbaFlux.Game.Rooms;

namespace ZimbaFlux.Tests.Rooms;

/// <summary>
/// Draws every shipped room to bin/.../room-pictures/NAME.png for a designer to look at, and checks the picture
/// shows what the room says: the goal and start where they are, and a real PNG.
/// </summary>
[LongRunning]
public sealed class RoomPictureTests(RoomPictureTests.Drawn drawn) : IClassFixture<RoomPictureTests.Drawn>
{
    public static TheoryData<string> RoomIds => ShippedRooms.Ids;

    /// <summary>
    /// Every room drawn, several at once, as the class starts (its cases run one after another); each case reads its
    /// own picture, or meets the error its room met.
    /// </summary>
    public sealed class Drawn
    {
        internal Task<IReadOnlyDictionary<string, Task<(RoomPicture Picture, byte[] Png)>>> Rooms { get; } = Task.Run(() =>
        {
            var drawn = new System.Collections.Concurrent.ConcurrentDictionary<string, Task<(RoomPicture, byte[])>>();
            Parallel.ForEach(((IEnumerable<object[]>)ShippedRooms.Ids).Select(row => (string)row[0]), new ParallelOptions { MaxDegreeOfParallelism = Bot.ShippedRoomsReport.HalfTheCores }, id =>
            {
                try
                {
                    var picture = RoomPicture.Draw(ShippedRooms.Get(id));
                    drawn[id] = Task.FromResult((picture, picture.ToPng()));
                }
                catch (Exception e)
                {
                    drawn[id] = Task.FromException<(RoomPicture, byte[])>(e);
                }
            });
            return (IReadOnlyDictionary<string, Task<(RoomPicture, byte[])>>)drawn;
        });
    }

    [Theory]
    [MemberData(nameof(RoomIds))]
    public async Task Each_room_draws_to_a_png_with_start_and_goal_in_place(string id)
    {
        RoomDefinition room = ShippedRooms.Get(id);
        var (picture, png) = await (await drawn.Rooms)[id];

        Assert.Equal(RoomPicture.Goal, picture.At(room.Goal));
        Assert.Equal(RoomPicture.Start, picture.At(room.Start));

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        string folder = Path.Combine(AppContext.BaseDirectory, "room-pictures");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, id + ".png"), png);
    }
}
