/*
 * Replays a seeded turning-room simulation and compares a hash of the final body states, so any
 * drift between two runs shows up as a different number.
 */
using System.Numerics;
using static ZimbaFlux.Tests.Physics.PhysicsScenario;
namespace ZimbaFlux.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A turning room with balls dropped at seeded places; the hash of every body's pose after the run.</summary>
    private static ulong Run(ulong seed, int frames)
    {
        using var f = new EngineFixture(seed);
        var (room, balls) = TurningRoomWithBalls(f.Runtime);
        var random = f.Runtime.Random;
        foreach (var ball in balls) ball.Position = new Vector2(random.Range(-0.4f, 0.4f), random.Range(-0.3f, 0.4f));
        // At 50 steps a second, 900 frames hold 750 steps, so the room reverses seven times in a
        // run.
        room.GameObject.GetComponent<RoomTurner>()!.StepsPerReversal = 97;
        f.Host.RunFrames(frames);

        var hash = 14695981039346656037UL; // FNV-1a over the raw bits
        void Mix(float value)
        {
            // Mixing bits instead of comparing with a tolerance lets a last-digit difference
            // change the hash.
            hash ^= BitConverter.SingleToUInt32Bits(value);
            hash *= 1099511628211UL;
        }
        foreach (var body in balls.Append(room))
        {
            Mix(body.Position.X);
            Mix(body.Position.Y);
            Mix(body.Rotation);
            Mix(body.Velocity.X);
            Mix(body.Velocity.Y);
            Mix(body.AngularVelocity);
        }
        return hash;
    }

    [Fact]
    public void The_same_seed_and_steps_give_the_same_poses_bit_for_bit()
    {
        Assert.Equal(Run(11, 900), Run(11, 900));
        // Proves the hash reacts to its input.
        Assert.NotEqual(Run(11, 900), Run(12, 900));
    }
}
