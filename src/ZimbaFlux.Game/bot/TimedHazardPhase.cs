using ZimbaFlux.Game.Gameplay;

namespace ZimbaFlux.Game.Bot;

/// <summary>
/// Moves a room's lasers and beams to another point of their cycles for a trial, so that a plan is played against
/// the timed hazards as they may stand in a real game: a beam keeps its clock from one visit of its room to the next,
/// and a plan cannot count on a laser either.
/// </summary>
public static class TimedHazardPhase
{
    /// <summary>A laser's whole cycle: warm-up, firing and rest.</summary>
    public const float LASER_CYCLE = Laser.TIME_PREWARM + Laser.TIME_PREWARM_FIRE + Laser.TIME_ON + Laser.TIME_SCALE
        + Laser.TIME_OFF + Laser.TIME_COOLDOWN + Laser.TIME_SCALE;

    /// <summary>
    /// Delays the first warm-up of every laser of the room by <paramref name="phase"/> of a cycle. A laser starts its
    /// cycle when its room is switched on, so this is done before the room is first switched on.
    /// </summary>
    public static void DelayLasers(Room room, float phase)
    {
        if (phase <= 0) return;
        var lasers = new List<Laser>();
        room.GameObject.GetComponentsInChildren(lasers, includeInactive: true);
        foreach (var laser in lasers) laser.startDelay += phase * LASER_CYCLE;
    }

    /// <summary>Moves the clock of every beam of the room on by <paramref name="phase"/> of its cycle, once the beams run.</summary>
    public static void AdvanceBeams(Room room, float phase)
    {
        if (phase <= 0) return;
        var beams = new List<Beam>();
        room.GameObject.GetComponentsInChildren(beams, includeInactive: true);
        foreach (var beam in beams)
        {
            if (beam.beamDuration < 0) continue; // always on: no cycle to move
            // One cycle runs the clock from the start of the pause (2 less the pause) to the end of the beam.
            var cycle = BeamCycle(beam);
            var end = beam.beamDuration + 2.4f;
            beam.counter += phase * cycle;
            if (beam.counter > end) beam.counter -= cycle;
        }
    }

    /// <summary>A beam's cycle in seconds: its steady beam, its pause and the flicker between them.</summary>
    public static float BeamCycle(Beam beam) => beam.beamDuration + beam.pauseDelay + 0.4f;
}
