using System.Globalization;
using ZimbaFlux.Game.Rooms;
namespace ZimbaFlux.Game.Bot;

/// <summary>
/// What the set of rooms holds, read from the room files: how many rooms hold each kind of hazard, how many mix two
/// kinds or more (danger zones and coins aside), how many hold two timed hazards out of phase, and how many put bombs
/// and bouncers together (a bomb a pad can kick). --verify-rooms prints it; the tests hold the set to its minimums.
/// </summary>
public sealed record RoomCensus(int Rooms, int Bombs, int Bouncers, int Saws, int Lasers, int Beams, int Mixed, int OutOfPhase, int KickedBombs, int Coins)
{
    /// <summary>Two timed hazards whose periods differ by more than this share drift apart: out of phase.</summary>
    public const float PERIOD_SHARE = 0.05f;

    /// <summary>Two timed hazards of one period are out of phase when their cycles start at least this share of it apart.</summary>
    public const float OFFSET_SHARE = 0.2f;

    public static RoomCensus Of(IReadOnlyList<RoomDefinition> rooms) => new(
        rooms.Count,
        rooms.Count(r => r.BombSpawns.Length > 0),
        rooms.Count(r => r.Bouncers.Length > 0),
        rooms.Count(r => r.Buzzsaws.Length > 0),
        rooms.Count(r => r.Lasers.Length > 0),
        rooms.Count(r => r.Beams.Length > 0),
        rooms.Count(r => KindsOf(r) >= 2),
        rooms.Count(HasTimedPairOutOfPhase),
        rooms.Count(r => r.BombSpawns.Length > 0 && r.Bouncers.Length > 0),
        rooms.Count(r => r.Coins.Length > 0));

    /// <summary>The kinds of hazard a room holds besides danger zones: bombs, bouncers, saws, lasers, beams.</summary>
    public static int KindsOf(RoomDefinition room) =>
        (room.BombSpawns.Length > 0 ? 1 : 0) + (room.Bouncers.Length > 0 ? 1 : 0) + (room.Buzzsaws.Length > 0 ? 1 : 0)
        + (room.Lasers.Length > 0 ? 1 : 0) + (room.Beams.Length > 0 ? 1 : 0);

    /// <summary>
    /// Whether two of the room's timed hazards (lasers, beams that rest, sliding saws) are out of phase: they come
    /// and go at different moments, so a player has two rhythms to read.
    /// </summary>
    public static bool HasTimedPairOutOfPhase(RoomDefinition room)
    {
        var timed = Timed(room).ToList();
        for (var i = 0; i < timed.Count; i++)
            for (var j = i + 1; j < timed.Count; j++)
                if (ApartInPhase(timed[i], timed[j])) return true;
        return false;
    }

    /// <summary>Each timed hazard's cycle: its length and the moment within it where it starts, in seconds.</summary>
    public static IEnumerable<(float Period, float Offset)> Timed(RoomDefinition room)
    {
        foreach (var laser in room.Lasers) yield return (TimedHazardPhase.LASER_CYCLE, laser.StartDelay);
        foreach (var beam in room.Beams)
            if (!beam.AlwaysOn) yield return (beam.BeamDuration + beam.PauseDelay + 0.4f, beam.StartDelay);
        foreach (var saw in room.Buzzsaws)
            if (saw.SlideEnd != null) yield return (2 * saw.SlideTime, 0f); // every slide starts from its position
    }

    public static bool ApartInPhase((float Period, float Offset) a, (float Period, float Offset) b)
    {
        if (MathF.Abs(a.Period - b.Period) > PERIOD_SHARE * MathF.Max(a.Period, b.Period)) return true;
        var apart = (a.Offset - b.Offset) % a.Period;
        if (apart < 0) apart += a.Period;
        return MathF.Min(apart, a.Period - apart) >= OFFSET_SHARE * a.Period;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"hazards: rooms {Rooms}, two kinds or more {Mixed}, timed hazards out of phase {OutOfPhase}, bombs {Bombs}, bouncers {Bouncers}, saws {Saws}, lasers {Lasers}, beams {Beams}, bombs with bouncers {KickedBombs}, coins {Coins}");
}
