namespace ZimbaFlux.Game.Gameplay;

/// <summary>
/// Where each room keeps its flag in the saved list of completed rooms: by the room's identity, not by its place
/// among the rooms that loaded. "room-07" keeps entry 6 however many rooms load before it, so a room left out (a
/// damaged file) or rooms read in another order shift nothing, and the entry of a room left out stays as it was. The
/// shipped rooms are numbered from 1 without gaps, so the list is the one the game always saved. A room named
/// otherwise takes the next entries after the highest number, in file order.
/// </summary>
public static class RoomSlots
{
    /// <summary>The entry of each room, in the order given.</summary>
    public static int[] For(IReadOnlyList<string> _roomIds)
    {
        var slots = new int[_roomIds.Count];
        var next = 0;
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = NumberedSlot(_roomIds[i]);
            next = Math.Max(next, slots[i] + 1);
        }
        for (var i = 0; i < slots.Length; i++)
            if (slots[i] < 0) slots[i] = next++;
        return slots;
    }

    /// <summary>Entry NN - 1 for "room-NN" (NN from 1), else -1.</summary>
    public static int NumberedSlot(string _roomId) => Rooms.RoomLoader.Number(_roomId) - 1;
}
