/*
 * Checks that a room's laser and beam can be shifted to a chosen share of their cycle, and that
 * trial starts hand out such shares evenly. Both hazard tests take the room in ROOM through a
 * running game and step the host until a condition holds or its limit runs out. The laser is
 * delayed before its level begins, because its first shot is measured, while the beam is moved
 * once the room is ready, because its running counter is compared.
 */
using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Tests.Gameplay;
namespace ZimbaFlux.Tests.Bot;

/// <summary>A trial can meet a room's lasers and beams at any point of their cycles.</summary>
public class TimedHazardPhaseTests
{
    private const string ROOM = """
        {
          "name": "Timed hazards",
          "note": "Test room: one laser and one beam across a ring.",
          "start": [0.0, 0.6],
          "goal": [0.0, -0.8],
          "walls": [ { "type": "arc", "center": [0, 0], "radius": 1.0, "startAngle": 0, "endAngle": 360, "thickness": 0.08 } ],
          "lasers": [ { "from": [0.9, 0.1], "to": [-0.9, 0.1] } ],
          "beams": [ { "from": [-0.8, -0.3], "to": [0.8, -0.3], "beamDuration": 1.0, "pauseDelay": 1.0 } ]
        }
        """;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_delayed_laser_first_fires_that_share_of_a_cycle_later(float phase)
    {
        using var game = GameScenarios.AtMainMenu();
        var room = HazardRooms.Build(game.Runtime, ROOM);
        TimedHazardPhase.DelayLasers(room, phase);
        var gm = GameManager.Instance;
        gm.rooms = [room];
        gm.roomCount = 1;
        gm.TestLevel(1);
        var laser = room.GameObject.GetComponentInChildren<Laser>(includeInactive: true)!;
        Assert.True(game.Host.RunUntil(() => room.GameObject.ActiveInHierarchy, 120));
        // The clock is read only once the room is active, so time spent getting into the level is
        // not counted as laser delay.
        var switchedOn = game.Runtime.Clock.Time;
        Assert.True(game.Host.RunUntil(() => laser.beamVisible, 600));
        // Both prewarm times pass even at phase 0; phase 0.5 adds half a LASER_CYCLE.
        var expected = phase * TimedHazardPhase.LASER_CYCLE + Laser.TIME_PREWARM + Laser.TIME_PREWARM_FIRE;
        Assert.InRange(game.Runtime.Clock.Time - switchedOn, expected - 0.05, expected + 0.05);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.9f)] // past the end of the cycle: wraps round to its start
    public void A_beam_moved_on_stays_within_its_cycle_that_share_of_it_further(float phase)
    {
        using var game = GameScenarios.AtMainMenu();
        var room = HazardRooms.Play(game.Runtime, ROOM);
        Assert.True(game.Host.RunUntil(() => room.ready, 120));
        var beam = room.GameObject.GetComponentInChildren<Beam>(includeInactive: true)!;
        var before = beam.counter;
        TimedHazardPhase.AdvanceBeams(room, phase);

        var cycle = TimedHazardPhase.BeamCycle(beam);
        Assert.Equal(2.4f, cycle, 3);
        var moved = beam.counter - before;
        // A wrapped counter lands a whole cycle lower: phase 0.9 of 2.4 moves it by +2.16 or by
        // -0.24.
        Assert.True(MathF.Abs(moved - phase * cycle) < 1e-4f || MathF.Abs(moved - (phase - 1) * cycle) < 1e-4f, $"moved by {moved}");
        // With both durations at 1 the bounds are 1 and 3.4, one cycle apart.
        Assert.InRange(beam.counter, 2f - beam.pauseDelay, beam.beamDuration + 2.4f);
    }

    [Fact]
    public void Trial_starts_spread_their_phases_over_the_cycle_a_frame_apart()
    {
        var starts = TrialStart.Spread(5);
        Assert.Equal([0, 1, 2, 3, 4], starts.Select(s => s.Lead));
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f], starts.Select(s => s.Phase));
        Assert.Equal(TrialStart.First, Assert.Single(TrialStart.Spread(0)));
    }
}
