using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Gameplay;

/// <summary>
/// Completed rooms are kept by the rooms' identity: a room left out of a run (a damaged file) or a change of order
/// costs the player no completion, and the saved list stays the one earlier versions wrote.
/// </summary>
public class CompletedRoomsTests
{
    public static TheoryData<string[], int[]> Slots => new()
    {
        { ["room-01", "room-02", "room-03"], [0, 1, 2] },
        { ["room-01", "room-03", "room-13"], [0, 2, 12] },           // two left out: the others keep their entries
        { ["room-03", "room-01"], [2, 0] },                          // read in another order
        { ["room-01", "bonus", "room-04", "extra"], [0, 4, 3, 5] },  // rooms without a number come after the numbered ones
        { ["room-00", "room-x1", "room-"], [0, 1, 2] },              // no usable number at all
        { [], [] },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void EachRoomKeepsTheEntryOfItsNumber(string[] ids, int[] slots) => Assert.Equal(slots, RoomSlots.For(ids));

    [Fact]
    public void TheShippedRoomsKeepTheEntriesTheyAlwaysHad()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        Assert.Equal(Enumerable.Range(0, gm.roomCount), gm.roomSlots);
        Assert.Equal(gm.roomCount, gm.completedRoomList!.Count);
    }

    [Fact]
    public void ARoomLeftOutKeepsItsEntryAndTheRoomsAfterItRecordTheirOwn()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        var all = gm.rooms;
        var saved = Enumerable.Repeat(false, all.Length).ToList();
        saved[1] = true;               // room-02, completed in an earlier run
        saved[^1] = true;              // the last room
        DataManager.Instance.SetCompletedRooms(saved);

        // This run room-02's file is damaged and left out.
        gm.rooms = [.. all.Where(r => r.id != "room-02")];
        gm.TakeCompletedRoomList(DataManager.Instance);
        Assert.Equal(all.Length, gm.completedRoomList!.Count);
        Assert.True(gm.completedRoomList[1] && gm.completedRoomList[^1]);

        gm.activeRoomIndex = Array.FindIndex(gm.rooms, r => r.id == "room-03");
        gm.CompleteRoom();
        Assert.Equal(all.Length, gm.completedRoomList.Count);
        Assert.True(gm.completedRoomList[2], "room-03's completion went to another entry");
        Assert.True(gm.completedRoomList[1], "room-02's completion was lost");
        Assert.Equal(3, gm.completedRoomList.Count(c => c));
        Assert.Same(gm.completedRoomList, DataManager.Instance.GetCompletedRooms());
    }
}
