/*
 * Checks how physics layers are named, registered and masked, and how the collision matrix acts on
 * bodies in motion. The first tests only query the layer table. The later ones drop a ball over
 * two stacked floors and read from its height which floor held it. They alter a layer or the
 * matrix before the run or while the ball already rests, so existing contacts are covered as well
 * as new ones.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using static ZimbaFlux.Tests.Physics.PhysicsScenario;
namespace ZimbaFlux.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void The_game_layers_are_named_from_the_start_and_more_can_be_registered()
    {
        using var f = new EngineFixture();
        var layers = f.Runtime.Physics.Layers;
        Assert.Equal(0, layers.NameToLayer("Default"));
        foreach (var name in new[] { "Player0", "Player1", "Player2", "Bomb", "Environment" })
            Assert.Equal(name, layers.LayerToName(layers.NameToLayer(name)));
        // Failed lookups answer with a value instead of throwing: -1 for an unknown name, an empty
        // string for a free number (31) or one beyond the table (40).
        Assert.Equal(-1, layers.NameToLayer("Water"));
        Assert.Equal("", layers.LayerToName(31));
        Assert.Equal("", layers.LayerToName(40));

        var water = layers.Register("Water");
        // Registering a known name again hands back its number and takes no second slot.
        Assert.Equal(water, layers.Register("Water"));
        Assert.Equal("Water", layers.LayerToName(water));
        layers.Register("Sky", 31);
        Assert.Equal(31, layers.NameToLayer("Sky"));
        // "Sky" already holds 31, so asking for it at another number is refused instead of moving
        // it.
        Assert.Throws<InvalidOperationException>(() => layers.Register("Sky", 30));
        Assert.Throws<ArgumentException>(() => layers.Register(" "));
    }

    [Fact]
    public void Layer_numbers_out_of_range_are_refused()
    {
        using var f = new EngineFixture();
        var layers = f.Runtime.Physics.Layers;
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.IgnoreLayerCollision(0, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.GetIgnoreLayerCollision(-1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Make().Layer = 32);
    }

    [Fact]
    public void The_collision_matrix_is_symmetric_and_can_be_restored()
    {
        using var f = new EngineFixture();
        var layers = f.Runtime.Physics.Layers;
        Assert.False(layers.GetIgnoreLayerCollision(1, 4));
        layers.IgnoreLayerCollision(1, 4);
        Assert.True(layers.GetIgnoreLayerCollision(4, 1));
        // Layer 1 keeps every bit except bit 4, so the mask reads 0xFFFFFFEF.
        Assert.Equal(uint.MaxValue & ~(1u << 4), layers.GetCollisionMask(1));
        layers.IgnoreLayerCollision(4, 1, false);
        Assert.False(layers.GetIgnoreLayerCollision(1, 4));
        // The diagonal counts too: a layer can ignore itself, tried here on 31, the highest number
        // allowed.
        layers.IgnoreLayerCollision(31, 31);
        Assert.True(layers.GetIgnoreLayerCollision(31, 31));
    }

    /// <summary>
    /// Builds floors with their tops at y 0 and y -1 and a ball whose centre starts at 0.3. The
    /// caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static (EngineFixture F, Rigidbody2D Ball, GameObject Floor, GameObject LowerFloor) BallOverTwoFloors()
    {
        var f = new EngineFixture();
        f.Runtime.Physics.Gravity = new Vector2(0, -GRAVITY);
        GameObject Floor(string name, float top)
        {
            var floor = f.Make(name);
            // Half the 0.1 thickness is taken off so that the upper face, not the centre, lies at
            // the given height.
            floor.Transform.Position = new Vector3(0, top - 0.05f, 0);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.1f);
            return floor;
        }
        var upper = Floor("Floor", 0);
        var lower = Floor("LowerFloor", -1);
        var ball = Ball(f.Runtime, new Vector2(0, 0.3f));
        return (f, ball, upper, lower);
    }

    [Fact]
    public void Layers_that_ignore_each_other_never_collide()
    {
        var (f, ball, floor, lowerFloor) = BallOverTwoFloors();
        using var _ = f;
        var layers = f.Runtime.Physics.Layers;
        int player = layers.NameToLayer("Player0"), environment = layers.NameToLayer("Environment");
        ball.GameObject.Layer = player;
        floor.Layer = lowerFloor.Layer = environment;
        layers.IgnoreLayerCollision(player, environment);

        // Two seconds of free fall at 6 units a second squared cover about 12 units, far beyond
        // the -3 checked below.
        f.Host.RunSeconds(2f);
        Assert.True(ball.Position.Y < -3f, $"the ball should have fallen through both floors: {ball.Position}");
    }

    [Fact]
    public void Changing_an_objects_layer_mid_run_takes_effect_at_the_next_step()
    {
        var (f, ball, _, _) = BallOverTwoFloors();
        using var __ = f;
        var layers = f.Runtime.Physics.Layers;
        var ghost = layers.Register("Ghost");
        layers.IgnoreLayerCollision(ghost, PhysicsLayers.DEFAULT);

        f.Host.RunSeconds(1f);
        Assert.Equal(BALL_RADIUS, ball.Position.Y, 0.01f); // resting on the upper floor

        ball.GameObject.Layer = ghost;
        // Falls about 0.27, from 0.075 to roughly -0.2. The ball is then wholly below the upper
        // slab, whose underside is at -0.1, so it can become solid again without overlapping it.
        f.Host.RunSeconds(0.3f);
        Assert.True(ball.Position.Y < -0.1f, $"passed through the upper floor: {ball.Position}");

        ball.GameObject.Layer = PhysicsLayers.DEFAULT;
        f.Host.RunSeconds(1f);
        Assert.Equal(-1 + BALL_RADIUS, ball.Position.Y, 0.01f); // caught by the lower one
    }

    [Fact]
    public void Changing_the_matrix_mid_run_drops_contacts_that_no_longer_collide()
    {
        var (f, ball, floor, _) = BallOverTwoFloors();
        using var __ = f;
        var layers = f.Runtime.Physics.Layers;
        var bomb = layers.NameToLayer("Bomb");
        // Only the upper floor changes layer; the lower one must still stop the ball after the
        // matrix changes.
        floor.Layer = bomb;
        f.Host.RunSeconds(1f);
        Assert.Equal(BALL_RADIUS, ball.Position.Y, 0.01f);

        // The ball is already resting here, so the change has to end a live contact, not just
        // prevent new ones.
        layers.IgnoreLayerCollision(PhysicsLayers.DEFAULT, bomb);
        f.Host.RunSeconds(1f);
        Assert.Equal(-1 + BALL_RADIUS, ball.Position.Y, 0.01f);
    }
}
