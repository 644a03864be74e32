/*
 * Follows a bomb through its life in a bench room: taken from a pool as the room arrives, lit by a
 * ball, then exploded or handed back. StillRoom builds the room from a line of layout text, and
 * the tests mostly set contacts, positions and blasts by hand, so that their timing is exact.
 * Checks made right after a call see its immediate effect; those made after the host has run see
 * what the fuse or the room change brings later. Bombs are borrowed from the pool, so its count
 * tells how many are still out.
 */
using System.Numerics;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Tests.Gameplay;
namespace ZimbaFlux.Tests.Hazards;

public class BombTests
{
    /// <summary>A bomb resting on the floor of the bench room.</summary>
    private static StillRoom OneBomb() => new(HazardRooms.Bench("\"bombs\": [[0.0, -0.45]]"));

    /// <summary>
    /// The returned list goes on filling as the host runs: every explosion event adds its place and
    /// the clock time. Call this before the fuse is lit, or an earlier blast is missed.
    /// </summary>
    private static List<(Vector3 At, double Time)> Blasts(StillRoom room)
    {
        var blasts = new List<(Vector3, double)>();
        var runtime = room.Runtime;
        GameManager.OnBombExploded += p => blasts.Add((p, runtime.Clock.Time));
        return blasts;
    }

    private static void Light(StillRoom room, Bomb bomb, int slot = 0)
    {
        var ball = room.Drop(slot, new Vector2(0.6f, 0.6f)); // in a corner, away from the bomb
        // The contact is reported by hand, so the fuse is lit without waiting for a fall and the
        // ball does not knock the bomb aside.
        StillRoom.Touch(bomb, bomb.GetComponent<Collider2D>()!, ball.ballCollider);
    }

    [Fact]
    public void Each_arrival_of_a_room_of_play_drops_a_bomb_at_every_spawn_point_and_the_demonstration_room_none()
    {
        using var room = new StillRoom(HazardRooms.Bench("\"bombs\": [[-0.3, -0.45], [0.3, -0.45]]"));
        var bombs = room.Bombs();
        Assert.Equal(2, bombs.Count);
        // Compared exactly, before the test runs any frames: the bomb must start on its spawn
        // point, before gravity moves it.
        Assert.Equal(new Vector2(-0.3f, -0.45f), new Vector2(bombs[0].Transform.Position.X, bombs[0].Transform.Position.Y));
        Assert.All(bombs, b => Assert.True(b.bombRigidbody.Simulated));
        room.Host.RunSeconds(1f);
        // Resting on the floor does not light them: only balls do.
        Assert.All(bombs, b => Assert.False(b.active));

        var pool = PoolManager.Instance.GetIngamePool(INGAME_OBJECT.BOMB)!;
        var gm = GameManager.Instance;
        // This demonstration room does have a spawn point, so a bomb would leave the pool if
        // demonstration rooms dropped any.
        gm.demoRoom = HazardRooms.Build(room.Runtime, HazardRooms.Bench("\"bombs\": [[0.0, -0.45]]"));
        gm.CreateDemoRoom();
        Assert.True(room.Host.RunUntil(() => gm.activeRoom == gm.demoRoom && gm.demoRoom.ready, 120));
        room.Host.RunSeconds(1f);
        Assert.Equal(CatalogBombs, pool.Count); // the two went back with their room; the demonstration room took none
    }

    /// <summary>
    /// The bomb pool's full size: a count equal to it means no bomb is out, and one less means a
    /// single bomb is in a room.
    /// </summary>
    private static int CatalogBombs => Game.Catalog.CatalogContent.BOMB_POOL_SIZE;

    [Fact]
    public void A_ball_lights_the_fuse_and_three_seconds_later_the_bomb_explodes_once_however_many_balls_touch_it()
    {
        using var room = OneBomb();
        var blasts = Blasts(room);
        var bomb = room.Bombs()[0];
        // A real fall onto the bomb lights it.
        room.Drop(0, new Vector2(0.0f, -0.1f));
        Assert.True(room.Host.RunUntil(() => bomb.active, 60), "the ball's touch did not light the fuse");
        var lit = room.Runtime.Clock.Time;
        Assert.True(bomb.particlesObject!.ActiveSelf);
        // Counted while the fuse burns. A second fuse would be one more running routine, so an
        // unchanged count after two more touches shows that they started none.
        var routines = room.Runtime.Scheduler.RunningCount;
        room.Host.RunSeconds(0.5f);
        Light(room, bomb, slot: 1);
        Light(room, bomb, slot: 2);
        Assert.Equal(routines, room.Runtime.Scheduler.RunningCount);

        Assert.True(room.Host.RunUntil(() => blasts.Count > 0, 300));
        Assert.Equal(Bomb.TIME_UNTIL_EXPLOSION, blasts[0].Time - lit, 1);
        // Hardly any earliness is allowed, and about three frames of lateness. Had the touches at
        // 0.5 s restarted the three-second fuse, the blast would come at about 3.5 s and fail
        // here.
        Assert.InRange(blasts[0].Time - lit, Bomb.TIME_UNTIL_EXPLOSION - 0.001, Bomb.TIME_UNTIL_EXPLOSION + 0.05);
        Assert.False(bomb.inPlay);
        Assert.False(bomb.GameObject.ActiveSelf);
        // Longer than a whole fuse, so a second explosion started by the later touches would show
        // up in the list.
        room.Host.RunSeconds(4f);
        Assert.Single(blasts);
    }

    [Fact]
    public void A_bomb_burning_when_its_room_starts_to_leave_never_explodes_and_goes_back_to_its_pool()
    {
        using var room = OneBomb();
        var blasts = Blasts(room);
        var bomb = room.Bombs()[0];
        Light(room, bomb);
        room.Host.RunSeconds(1f);
        GameManager.Instance.CreateDemoRoom();
        // Checked before any frame runs: as soon as the room starts to leave, the fuse is out and
        // the body is frozen, while the object itself stays visible.
        Assert.False(bomb.active);
        Assert.False(bomb.bombRigidbody.Simulated);
        Assert.False(bomb.particlesObject!.ActiveSelf);
        Assert.True(bomb.GameObject.ActiveSelf); // it falls with its room for a moment
        room.Host.RunSeconds(Bomb.TIME_OFFSCREEN_RETURN + 0.05f);
        Assert.False(bomb.GameObject.ActiveSelf);
        // The fuse had about two seconds left when the room began to leave, so a blast that was
        // still pending would fall within these four.
        room.Host.RunSeconds(4f);
        Assert.Empty(blasts);
        Assert.Equal(CatalogBombs, PoolManager.Instance.GetIngamePool(INGAME_OBJECT.BOMB)!.Count);
    }

    /// <summary>
    /// The bounds lie 2 units from the room's centre on both axes and count as reached at exactly
    /// 2.0, while 1.999 is still inside.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0f, true)]
    [InlineData(-2.0f, 0f, true)]
    [InlineData(0f, 2.0f, true)]
    [InlineData(0f, -2.0f, true)]
    [InlineData(1.999f, 0f, false)]
    public void A_bomb_that_reaches_its_rooms_bounds_goes_back_at_once_even_burning_and_never_explodes(float x, float y, bool gone)
    {
        using var room = OneBomb();
        var blasts = Blasts(room);
        var bomb = room.Bombs()[0];
        Light(room, bomb);
        bomb.bombRigidbody.Simulated = false; // held where the test puts it
        // The position is local, since the bounds are measured from the room and not from the
        // world's origin.
        bomb.Transform.LocalPosition = new Vector3(x, y, 0);
        room.Host.RunFrames(1);
        Assert.Equal(!gone, bomb.inPlay);
        room.Host.RunSeconds(Bomb.TIME_UNTIL_EXPLOSION + 0.5f);
        // The wait outlasts the whole fuse, so the bomb left inside must explode once, which
        // proves that the fuse was really lit in the cases where nothing explodes.
        Assert.Equal(gone ? 0 : 1, blasts.Count);
    }

    [Fact]
    public void A_blast_pushes_the_balls_in_play_and_the_other_bombs_away_but_lights_no_fuse()
    {
        using var room = new StillRoom(HazardRooms.Bench("\"bombs\": [[-0.3, -0.45], [0.3, -0.45]]"));
        var bombs = room.Bombs();
        room.Host.RunSeconds(0.5f);
        var left = room.Drop(0, new Vector2(-0.5f, 0.2f));
        var held = room.Drop(1, new Vector2(0.5f, 0.2f));
        held.ballRigidbody.Simulated = false; // dropping onto the start or into the goal: not moved by a blast
        var effects = PoolManager.Instance.GetIngamePool(INGAME_OBJECT.FX_EXPLOSION)!;
        var idle = effects.Count;
        room.Host.RunFrames(1);

        // The centre lies between the bombs and slightly above them, so they are driven apart. The
        // left ball, at (-0.5, 0.2), is half a unit to the left and half a unit up from it, so it
        // must fly left and upwards.
        GameManager.Instance.BombExplosion(new Vector3(0, -0.3f, 0));
        // The blast takes one explosion effect from its pool within the call.
        Assert.Equal(idle - 1, effects.Count);
        // The push shows as velocity only after physics has stepped, so frames are run before the
        // velocities are read.
        room.Host.RunFrames(2);
        Assert.True(bombs[0].bombRigidbody.Velocity.X < -0.5f, $"{bombs[0].bombRigidbody.Velocity}");
        Assert.True(bombs[1].bombRigidbody.Velocity.X > 0.5f, $"{bombs[1].bombRigidbody.Velocity}");
        Assert.True(left.ballRigidbody.Velocity.X < -0.5f && left.ballRigidbody.Velocity.Y > 0, $"{left.ballRigidbody.Velocity}");
        Assert.Equal(new Vector3(0.5f, 0.2f, 0), held.Transform.Position);
        Assert.All(bombs, b => Assert.False(b.active));
    }

    [Theory]
    [InlineData(1f, 125f * 0.9f)]
    [InlineData(2f, 100f)]
    [InlineData(10f, 0f)]
    [InlineData(12f, 0f)]
    public void The_push_falls_off_with_distance_to_nothing_at_the_blasts_reach(float distance, float force)
    {
        var push = HelperManager.ExplosionForce(new Vector3(distance, 0, 0), GameManager.BOMB_EXPLOSION_FORCE, Vector3.Zero, GameManager.BOMB_EXPLOSION_RADIUS);
        Assert.Equal(force, push.X, 3);
        Assert.Equal(0f, push.Y);
    }

    [Fact]
    public void Pausing_the_game_while_a_fuse_burns_delays_the_explosion_by_the_pause()
    {
        using var room = OneBomb();
        var blasts = Blasts(room);
        var bomb = room.Bombs()[0];
        var startFrame = room.Host.Frame;
        Light(room, bomb);
        room.Host.RunSeconds(1f);
        UIManager.Instance.Pause();
        room.Host.RunSeconds(2f);
        Assert.Empty(blasts);
        UIManager.Instance.Unpause();
        Assert.True(room.Host.RunUntil(() => blasts.Count > 0, 400));
        // Time is taken from the host's frames, which go on counting during the pause. One second
        // of burning, two of pause and the two left on the fuse make five.
        var seconds = (room.Host.Frame - startFrame) * HeadlessHost.FRAME;
        Assert.InRange(seconds, 5f - 0.05f, 5f + 0.05f);
    }

    [Fact]
    public void A_room_switched_off_at_once_hands_its_bombs_back_before_it_next_plays()
    {
        using var room = OneBomb();
        var pool = PoolManager.Instance.GetIngamePool(INGAME_OBJECT.BOMB)!;
        Assert.Equal(CatalogBombs - 1, pool.Count);
        GameManager.Instance.TestLevel(1); // clears the room at once, then plays it again
        GameManager.Instance.spawningBalls = true;
        Assert.True(room.Host.RunUntil(() => room.Room.ready, 120));
        // The bomb of the first visit came back to the pool; one new bomb lies in the room.
        Assert.Single(room.Bombs());
        // One bomb out, as on the first visit. Had the first bomb not been handed back, the new
        // one would leave the pool two short.
        Assert.Equal(CatalogBombs - 1, pool.Count);
    }
}
