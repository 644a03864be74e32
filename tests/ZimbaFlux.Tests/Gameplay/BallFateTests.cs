/*
 * Loses one ball to a saw and another by leaving the room, and compares the announced fates with
 * the expected list. It then gathers the beams of all rooms and checks the cause their danger
 * strips carry.
 */
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Gameplay;

/// <summary>Every ball's part in a room ends with its fate announced once: home, or what took it.</summary>
public class BallFateTests
{
    [Fact]
    public void AFateIsAnnouncedOnceByCauseAndTheStripsOfBeamsCountAsBeams()
    {
        using var game = GameScenarios.Playing();
        var gm = GameManager.Instance;
        var fates = new List<(int Slot, BALL_FATE Fate)>();
        GameManager.OnBallFate += (slot, fate) => fates.Add((slot, fate));

        gm.PlayerHitDanger(gm.playerLayer1, BALL_FATE.SAW);
        gm.PlayerHitDanger(gm.playerLayer1, BALL_FATE.BEAM); // already lost: nothing more
        var ball = gm.playerBalls[2];
        // A tenth of a unit past the bound; the loss is found while the frames below run, so OUT
        // comes after SAW.
        ball.Transform.LocalPosition = new System.Numerics.Vector3(0, -GameManager.OUT_OF_BOUNDS - 0.1f, 0);
        game.Host.RunFrames(3);

        Assert.Equal([(1, BALL_FATE.SAW), (2, BALL_FATE.OUT)], fates);
        var beams = new List<Beam>();
        // Inactive objects are searched too, because rooms out of play are switched off.
        foreach (var room in gm.rooms) room.GameObject.GetComponentsInChildren(beams, includeInactive: true);
        var strips = beams.Select(b => b.beam?.GameObject.GetComponent<Danger>()).OfType<Danger>().ToList();
        Assert.All(strips, d => Assert.Equal(BALL_FATE.BEAM, d.fate));
    }
}
