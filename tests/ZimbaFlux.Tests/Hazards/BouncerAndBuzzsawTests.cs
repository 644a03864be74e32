/*
 * Puts bouncer pads and buzzsaws into a test room and checks what they do to balls and bombs, to
 * their own moving parts and to the game state. Each test builds its room from a fragment of room
 * data, fetches the fitting from it, then either runs frames until physics brings a body into the
 * trigger or calls the handler directly when the moment of contact has to be known. The managers
 * are reached through static instances, so each test constructs its room before it reads them, and
 * the room is disposed when the test ends.
 */
using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Tests.Gameplay;
namespace ZimbaFlux.Tests.Hazards;

public class BouncerAndBuzzsawTests
{
    /// <summary>
    /// At angle 0 the pad kicks straight up. Tests that need a body to fall onto it place that body
    /// at x -0.4, above the pad's y of -0.5.
    /// </summary>
    private const string BOUNCER_UP = """ "bouncers": [{ "position": [-0.4, -0.5], "angle": 0, "radius": 0.1 }] """;

    /// <summary>
    /// The expected direction is (-sin angle, cos angle): 90 degrees gives (-1, 0), and -45 degrees
    /// gives (0.7071, 0.7071).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(-45f, 0.7071f, 0.7071f)]
    public void A_kick_is_the_pads_strength_along_its_up_direction_whatever_the_speed_it_came_in_with(float angle, float x, float y)
    {
        using var room = new StillRoom(HazardRooms.Bench($$""" "bouncers": [{ "position": [-0.4, -0.5], "angle": {{angle}}, "radius": 0.1 }] """));
        var bouncer = room.One<Bouncer>();
        // One ball at rest and one moving across the pad: subtracting the incoming velocity must
        // leave the same change for both, so the kick adds to the velocity and does not replace
        // it.
        foreach (var incoming in new[] { Vector2.Zero, new Vector2(3f, -2f) })
        {
            var ball = room.Drop(0, new Vector2(0.3f, 0.3f));
            ball.ballRigidbody.Velocity = incoming;
            // Called directly with no frame run before the velocity is read, so gravity and
            // contacts have no part in the measured change.
            GameManager.Instance.ObjectHitBouncer(ball.GameObject.Layer, ball.GameObject, bouncer.Transform);
            var change = ball.ballRigidbody.Velocity - incoming;
            Assert.Equal(x * GameManager.BOUNCER_IMPULSE, change.X, 2);
            Assert.Equal(y * GameManager.BOUNCER_IMPULSE, change.Y, 2);
        }
    }

    [Fact]
    public void A_ball_and_a_bomb_entering_a_bouncer_are_both_kicked_and_the_spring_jumps_out_and_back()
    {
        // The bomb starts 0.3 above the pad's centre and falls onto it without help.
        using var room = new StillRoom(HazardRooms.Bench(BOUNCER_UP + """, "bombs": [[-0.4, -0.2]]"""));
        var bouncer = room.One<Bouncer>();
        var bomb = room.Bombs()[0];
        var kicked = false;
        var stretched = false;
        // The loop stops on the frame of the kick, when the spring may have barely begun to move,
        // hence the three further frames before its stretch is judged.
        for (var i = 0; i < 60 && !kicked; i++)
        {
            room.Host.RunFrames(1);
            kicked = bomb.bombRigidbody.Velocity.Y > 2f;
            stretched |= bouncer.spring.LocalScale.Y > 0.5f;
        }
        Assert.True(kicked, "the bomb was not kicked up");
        room.Host.RunFrames(3);
        stretched |= bouncer.spring.LocalScale.Y > 0.5f;
        Assert.True(stretched, "the spring did not jump out");
        room.Host.RunSeconds(0.3f);
        // Once the jump is over the spring must be back at its exact starting scale, and the pad's
        // top must sit on its marker again.
        Assert.Equal(Bouncer.INIT_SIZE, bouncer.spring.LocalScale);
        Assert.Equal(bouncer.topMarker.Position, bouncer.top.Position);

        var ball = room.Drop(0, new Vector2(-0.4f, -0.2f));
        Assert.True(room.Host.RunUntil(() => ball.ballRigidbody.Velocity.Y > 3f, 60), "the ball was not kicked up");
    }

    [Fact]
    public void A_second_object_while_the_spring_moves_starts_its_jump_again_from_rest()
    {
        using var room = new StillRoom(HazardRooms.Bench(BOUNCER_UP));
        var bouncer = room.One<Bouncer>();
        var trigger = bouncer.GetComponent<Collider2D>()!;
        var first = room.Drop(0, new Vector2(0.3f, 0.3f));
        bouncer.RunOnTriggerEnter2D(first.ballCollider);
        room.Host.RunFrames(4); // out towards full length
        Assert.True(bouncer.spring.LocalScale.Y > 0.5f);
        var second = room.Drop(1, new Vector2(0.5f, 0.3f));
        // The scale is read straight after this call with no frame between, so the reset to the
        // resting size has to happen inside the handler.
        bouncer.RunOnTriggerEnter2D(second.ballCollider);
        Assert.Equal(Bouncer.INIT_SIZE, bouncer.spring.LocalScale);
        var restartedAt = room.Runtime.Clock.Time;
        Assert.True(room.Host.RunUntil(() => !Tweens.IsTweening(bouncer.spring), 60));
        // Out and back are two legs of SPRING_TIME each. The end is only noticed on a frame
        // boundary, so the range leaves a little over one frame below and two above, at 60 frames
        // a second.
        Assert.InRange(room.Runtime.Clock.Time - restartedAt, 2 * Bouncer.SPRING_TIME - 0.02, 2 * Bouncer.SPRING_TIME + 0.04);
        Assert.Equal(Bouncer.INIT_SIZE, bouncer.spring.LocalScale);
        Assert.NotNull(trigger);
    }

    [Fact]
    public void A_saw_loses_a_ball_that_touches_it_but_not_a_bomb_nor_a_ball_lost_or_home_already()
    {
        using var room = new StillRoom(HazardRooms.Bench("""
            "buzzsaws": [{ "position": [0.4, -0.5], "radius": 0.1 }], "bombs": [[0.4, -0.3]]
            """));
        var gm = GameManager.Instance;
        var saw = room.One<Buzzsaw>();
        var bomb = room.Bombs()[0];
        room.Host.RunSeconds(1f); // the bomb falls onto the saw and rests on it
        Assert.True(bomb.inPlay);

        var ball = room.Drop(0, new Vector2(0.4f, -0.2f));
        Assert.True(room.Host.RunUntil(() => !ball.alive, 60), "the saw did not take the ball");
        // The pool's count is of idle effects, so a loss that played another explosion would lower
        // it.
        var effects = PoolManager.Instance.GetIngamePool(INGAME_OBJECT.FX_EXPLOSION)!;

        // Lost already: a second touch changes nothing.
        var idle = effects.Count;
        saw.RunOnTriggerEnter2D(ball.ballCollider);
        Assert.Equal(idle, effects.Count);

        // Home: not lost.
        var home = gm.playerBalls[1];
        // Set by hand, so the saw meets a ball that is still alive but already home. It must stay
        // alive, and the game must still be in play with one ball lost.
        home.reachedGoal = true;
        saw.RunOnTriggerEnter2D(home.ballCollider);
        Assert.True(home.alive);
        Assert.Equal(GAMESTATE.PLAYING, GlobalManager.Instance.gameState);
    }

    [Fact]
    public void A_standing_saw_spins_in_place_and_a_sliding_one_runs_between_its_ends_and_starts_over_each_visit()
    {
        using var room = new StillRoom(HazardRooms.Bench("""
            "buzzsaws": [{ "position": [0.4, -0.3], "radius": 0.1 }, { "position": [-0.4, -0.3], "radius": 0.08, "slideEnd": [-0.4, 0.3], "slideTime": 1.0 }]
            """));
        // The saws come in the order of the room data. Only the second has a slideEnd, which is
        // what makes it move.
        var saws = room.All<Buzzsaw>();
        var standing = saws[0];
        var sliding = saws[1];
        var spinBefore = standing.saw.LocalEulerAngles.Z;
        room.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(0.4f, -0.3f, 0), standing.Transform.LocalPosition);
        // Both sides are wrapped because the angle may pass a full turn in half a second. They are
        // compared to the nearest degree.
        var turned = EulerAngles.Wrap(standing.saw.LocalEulerAngles.Z - spinBefore);
        Assert.Equal(EulerAngles.Wrap(Buzzsaw.SAW_ROTATION_SPEED * 0.5f), turned, 0);

        // The slide runs from end to end in its time and back, ease in and out, for as long as the room is shown.
        Assert.True(sliding.move);
        var ys = new List<(double Time, float Y)>();
        // A trip there and back takes 2 s. Sampling begins 0.5 s into the slide and lasts about
        // 4.3 s, so the far end is reached near 1 s and 3 s, both inside the window.
        for (var i = 0; i < 260; i++)
        {
            room.Host.RunFrames(1);
            ys.Add((room.Runtime.Clock.Time, sliding.Transform.LocalPosition.Y));
            Assert.Equal(-0.4f, sliding.Transform.LocalPosition.X, 4);
        }
        Assert.InRange(ys.Max(p => p.Y), 0.299f, 0.3001f);
        Assert.InRange(ys.Min(p => p.Y), -0.3001f, -0.299f);
        // A sample is a top when it is no lower than the one before and higher than the one after,
        // so two equal samples at the turn count once. The first and last samples lack a neighbour
        // and are left out.
        var tops = ys.Where((p, i) => i > 0 && i < ys.Count - 1 && p.Y >= ys[i - 1].Y && p.Y > ys[i + 1].Y).ToList();
        Assert.True(tops.Count >= 2, "fewer than two trips to the far end");
        Assert.Equal(2.0, tops[1].Time - tops[0].Time, 1);

        GameManager.Instance.TestLevel(1);
        Assert.Equal(new Vector3(-0.4f, -0.3f, 0), sliding.Transform.LocalPosition);
        room.Host.RunFrames(2);
        // Easing in, the saw covers less than 0.01 in two frames. A slide resumed from where it
        // had been would most likely stand higher.
        Assert.True(sliding.Transform.LocalPosition.Y < -0.29f, "the slide starts again from its first end");
    }
}
