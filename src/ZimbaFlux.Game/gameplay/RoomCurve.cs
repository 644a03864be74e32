using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Game.Bot;

namespace ZimbaFlux.Game.Gameplay;

/// <summary>
/// The draw of the next room, shaped into a curve through a game: rooms after the first are still drawn at random, and
/// never the room just played, but first a difficulty band is drawn by weight and then a room of that band evenly.
/// The weights slide with the rooms completed in the game, from 6 : 3 : 1 (easy : medium : hard) for the second room
/// to 1 : 3 : 6 from the eleventh on, so a game opens gently and grows hard; a continued game carries on where it
/// stood. A band with no room to draw from is passed over.
/// </summary>
public static class RoomCurve
{
    /// <summary>Rooms completed by the time the weights reach the hard end.</summary>
    public const int RAMP_ROOMS = 10;

    private static readonly float[] opening = [6f, 3f, 1f];
    private static readonly float[] closing = [1f, 3f, 6f];

    /// <summary>The weight of a band for the room after <paramref name="completedRooms"/> completed ones.</summary>
    public static float Weight(RoomDifficulty.BAND band, int completedRooms)
    {
        var t = Math.Clamp((completedRooms - 1) / (float)(RAMP_ROOMS - 1), 0f, 1f);
        return opening[(int)band] + (closing[(int)band] - opening[(int)band]) * t;
    }

    /// <summary>
    /// A room index from 1 to <paramref name="count"/> − 1 other than <paramref name="played"/>, its band drawn by the
    /// weights for <paramref name="completedRooms"/>. Needs at least three rooms. Allocates nothing.
    /// </summary>
    public static int Draw(Room[] rooms, int count, int played, int completedRooms, GameRandom random)
    {
        Span<int> inBand = stackalloc int[3];
        for (var i = 1; i < count; i++)
            if (i != played) inBand[(int)rooms[i].band]++;
        var total = 0f;
        for (var b = 0; b < 3; b++)
            if (inBand[b] > 0) total += Weight((RoomDifficulty.BAND)b, completedRooms);

        var pick = random.Value * total;
        var band = -1;
        for (var b = 0; b < 3; b++)
        {
            if (inBand[b] == 0) continue;
            band = b;
            pick -= Weight((RoomDifficulty.BAND)b, completedRooms);
            if (pick < 0) break;
        }

        var nth = random.Range(0, inBand[band]);
        for (var i = 1; i < count; i++)
        {
            if (i == played || (int)rooms[i].band != band) continue;
            if (nth-- == 0) return i;
        }
        return 1; // not reached: the band holds the rooms counted
    }
}
