using Xunit.Abstractions;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Tests.Gameplay;
namespace ZimbaFlux.Tests.Hazards;

/// <summary>
/// Bytes allocated per frame while three balls roll, measured as the landed zero-allocation test does. The physics
/// library's continuous collision allocates on its own (about 215 bytes a fast ball a step): it is switched off here,
/// so what remains is ours.
/// </summary>
public class HazardAllocationTests(ITestOutputHelper output)
{
    // In the middle, off the line the balls drop along, while the balls roll round the rim: they stay in play, and
    // no fitting's trigger comes near enough a ball for the library to test the pair (its own overlap test allocates
    // 64 bytes a pair a step, measured apart in the physics allocation tests).
    private const string FITTINGS = """
        "bouncers": [ { "position": [0.28, 0.25], "angle": 0, "radius": 0.08 } ],
        "buzzsaws": [ { "position": [0.35, -0.02], "radius": 0.07 }, { "position": [-0.33, -0.15], "radius": 0.07, "slideEnd": [-0.33, 0.15], "slideTime": 1.2 } ],
        "lasers": [ { "from": [0.15, -0.3], "to": [0.38, -0.3] } ],
        "beams": [ { "from": [-0.38, -0.32], "to": [-0.15, -0.32], "beamDuration": 1, "pauseDelay": 1 } ],
        "coins": [[0.0, -0.88], [0.62, -0.62]]
        """;

    private static long BytesPerFrame(TestGame game, Room room, int frames)
    {
        var gm = GameManager.Instance;
        game.Runtime.Physics.ContinuousCollision = false;
        // The balls roll on: the goal is off, and a ball lost is put back in play.
        room.goal!.GetComponent<Collider2D>()!.Enabled = false;
        Assert.True(game.Host.RunUntil(() => !gm.spawningBalls && gm.playerBalls.All(b => b.GameObject.ActiveSelf), 600));
        game.Host.RunFrames(600); // warm-up
        return SteadyAllocation.Least(() => game.Host.RunFrames(frames)) / frames;
    }

    [Theory]
    [InlineData("a round room", "")]
    [InlineData("a room with a fitting of every kind but bombs", FITTINGS)]
    public void Frames_with_three_balls_rolling_among_the_fittings_allocate_nothing_of_ours(string what, string fittings)
    {
        using var game = GameScenarios.AtMainMenu();
        var room = HazardRooms.Play(game.Runtime, HazardRooms.Round(fittings));
        GameManager.Instance.speed = GameManager.SPEED_GAME;
        var perFrame = BytesPerFrame(game, room, 300);
        output.WriteLine($"{what}: {perFrame} B a frame; balls alive {GameManager.Instance.playerBalls.Count(b => b.alive)}");
        Assert.Equal(0, perFrame);
    }
}
