/*
 * Tests where colliders end up in the world, which outlines and sizes they accept, and what
 * queries report about them. Each test builds a small scene in its own EngineFixture, changes
 * transforms or shapes, and then probes points through Covers or asks the physics for raycasts and
 * overlaps. Several tests probe without running a frame first, so a query has to see pending
 * changes by itself. Where contacts or a body's motion matter, the host is stepped and
 * ContactRecorder keeps what was heard.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using static ZimbaFlux.Tests.Physics.PhysicsScenario;
namespace ZimbaFlux.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// Asks for overlaps with a circle of radius 0, which makes it a test of a single point. Other
    /// colliders may cover the point too; only the given one is looked for.
    /// </summary>
    private static bool Covers(EngineFixture f, Vector2 point, Collider2D collider)
    {
        var found = new List<Collider2D>();
        f.Runtime.Physics.OverlapCircle(point, 0, found);
        return found.Contains(collider);
    }

    [Fact]
    public void A_child_collider_is_placed_in_its_body_by_the_transforms_in_between()
    {
        using var f = new EngineFixture();
        var room = f.Make("Room");
        // The z of 0.3 has no place in the 2D plane and must not disturb the result.
        room.Transform.Position = new Vector3(1, 0, 0.3f);
        room.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        room.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var holder = f.Make("Holder");
        holder.Transform.SetParent(room.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        holder.Transform.LocalScale = new Vector3(2, 1, 1);
        var wall = f.Make("Wall");
        wall.Transform.SetParent(holder.Transform, false);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.1f);
        box.Offset = new Vector2(0.1f, 0);

        // In the room's frame the box spans x 0.5..0.9 (offset and width doubled by the holder) and y -0.05..0.05;
        // the room at (1, 0) turned a quarter puts that at x 0.95..1.05, y 0.5..0.9.
        Assert.True(Covers(f, new Vector2(1, 0.55f), box));
        Assert.True(Covers(f, new Vector2(1.04f, 0.85f), box));
        // These points sit just outside the box, and together with the two above they pin down the
        // scaling. If the holder stretched the width but not the offset, the box would span
        // 0.4..0.8 along the room's x, wrongly covering 0.45 and missing 0.85.
        Assert.False(Covers(f, new Vector2(1, 0.45f), box));
        Assert.False(Covers(f, new Vector2(1.07f, 0.7f), box));
        // The body is two levels up, on the room, with the holder in between.
        Assert.Same(room.GetComponent<Rigidbody2D>(), box.AttachedRigidbody);
    }

    [Fact]
    public void A_polygon_that_is_not_convex_is_split_and_keeps_its_notch_open()
    {
        using var f = new EngineFixture();
        var shape = f.Make("L").AddComponent<PolygonCollider2D>();
        shape.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]; // an L
        f.Host.Step();
        Assert.True(Covers(f, new Vector2(1.5f, 0.5f), shape));
        Assert.True(Covers(f, new Vector2(0.5f, 1.5f), shape));
        // This point lies in the square cut out of the L, x 1..2 and y 1..2.
        Assert.False(Covers(f, new Vector2(1.5f, 1.5f), shape));

        var round = f.Make("Round").AddComponent<PolygonCollider2D>();
        // Twenty corners on a circle of radius 1 round (5, 0). The topmost is at (5, 1), so 1.05
        // is just outside, while the two covered points lie about 0.9 from the centre on opposite
        // sides.
        round.Points = Enumerable.Range(0, 20).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 20) + 5, MathF.Sin(i * MathF.Tau / 20))).ToArray();
        Assert.True(Covers(f, new Vector2(5.9f, 0), round)); // twenty corners, fanned into pieces of eight
        Assert.True(Covers(f, new Vector2(4.1f, 0.1f), round));
        Assert.False(Covers(f, new Vector2(5, 1.05f), round));
    }

    /// <summary>
    /// The rows fail for different reasons: too few corners, no area, crossing edges, and a
    /// coordinate that is not a number.
    /// </summary>
    public static TheoryData<Vector2[]> BadOutlines => new()
    {
        new Vector2[] { new(0, 0), new(1, 0) },
        new Vector2[] { new(0, 0), new(1, 0), new(2, 0) },                       // no area
        new Vector2[] { new(0, 0), new(1, 1), new(1, 0), new(0, 1) },            // a bow tie crosses itself
        new Vector2[] { new(0, 0), new(1, 0), new(float.NaN, 1) },
    };

    [Theory]
    [MemberData(nameof(BadOutlines))]
    public void Outlines_that_cannot_be_a_polygon_are_refused_and_the_old_shape_stays(Vector2[] outline)
    {
        using var f = new EngineFixture();
        var shape = f.Make().AddComponent<PolygonCollider2D>();
        Assert.Throws<ArgumentException>(() => shape.Points = outline);
        // A new polygon collider starts with four corners, and these must survive the refused
        // assignment, both in the list and in the world.
        Assert.Equal(4, shape.Points.Count);
        Assert.True(Covers(f, new Vector2(0.4f, 0.4f), shape));
    }

    [Fact]
    public void Degenerate_sizes_make_no_shape_rather_than_an_error()
    {
        using var f = new EngineFixture();
        var flat = f.Make("Flat");
        // A zero x scale flattens the box to nothing, and the circle below gets a zero radius. The
        // frames that follow must run without an exception.
        flat.Transform.LocalScale = new Vector3(0, 1, 1);
        var box = flat.AddComponent<BoxCollider2D>();
        var dot = f.Make("Dot").AddComponent<CircleCollider2D>();
        dot.Radius = 0;
        f.Host.RunFrames(3);
        Assert.False(Covers(f, Vector2.Zero, box));
        Assert.False(Covers(f, Vector2.Zero, dot));

        flat.Transform.LocalScale = Vector3.One; // and it comes back when the object regains a size
        Assert.True(Covers(f, Vector2.Zero, box));
        // A chain is treated differently from a zero scale or radius: two equal points are refused
        // on assignment.
        Assert.Throws<ArgumentException>(() => f.Make().AddComponent<EdgeCollider2D>().Points = [Vector2.One, Vector2.One]);
    }

    [Fact]
    public void A_sliding_and_growing_trigger_follows_its_transform_without_entering_again()
    {
        using var f = new EngineFixture();
        var room = Room(f.Runtime);
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var saw = f.Make("Saw");
        saw.Transform.SetParent(room.Transform, false);
        var blade = saw.AddComponent<CircleCollider2D>();
        blade.Radius = 0.1f;
        blade.IsTrigger = true;
        var onSaw = saw.AddComponent<ContactRecorder>();
        var beam = Wall(room.GameObject, "Beam", new Vector2(0.3f, 0), new Vector2(0.05f, 0.4f));
        beam.IsTrigger = true;
        var onBeam = beam.GameObject.AddComponent<ContactRecorder>();
        var ball = Ball(f.Runtime, new Vector2(0.3f, 0));

        // The last pass has i = 30, which puts the blade at x 0.3 with scale 2.5, so it spans
        // 0.05..0.55. The beam has scale 7 and is 0.35 wide, so it spans 0.125..0.475. The
        // transforms are set before each step so that the step works with the new shapes.
        for (var i = 0; i <= 30; i++)
        {
            saw.Transform.LocalPosition = new Vector3(0.01f * i, 0, 0); // slides right, as a tween moves it
            saw.Transform.LocalScale = new Vector3(1 + 0.05f * i, 1 + 0.05f * i, 1);
            beam.Transform.LocalScale = new Vector3(1 + 0.2f * i, 1, 1); // widens, as a beam flickers on
            f.Host.Step();
        }
        Assert.True(Covers(f, new Vector2(0.52f, 0), blade)); // centre 0.3, radius 0.25 by now
        // This point was inside the blade at the start, when it spanned -0.1..0.1, so a shape left
        // behind would be caught here.
        Assert.False(Covers(f, new Vector2(0.04f, 0), blade));
        Assert.True(Covers(f, new Vector2(0.47f, 0.19f), beam)); // 0.05 wide times 7
        // Each reached the ball once and kept it: reshaped in place, their contacts never ended.
        Assert.Equal(["Ball"], onSaw.Triggers);
        // Blade and beam overlap each other by the end, yet neither list names the other: only the
        // ball is reported.
        Assert.Equal(["Ball"], onBeam.Triggers);
    }

    [Fact]
    public void A_collider_moves_to_a_body_added_above_it_and_back_to_a_body_of_its_own_when_that_goes()
    {
        using var f = new EngineFixture();
        f.Runtime.Physics.Gravity = Vector2.Zero;
        var room = f.Make("Room");
        var wall = f.Make("Wall");
        wall.Transform.SetParent(room.Transform, false);
        wall.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.2f);
        // This step runs before any body exists above the wall, so the collider is already in the
        // world on its own and has to be moved over later.
        f.Host.Step();
        Assert.Null(box.AttachedRigidbody);
        Assert.True(Covers(f, new Vector2(1, 0), box));

        var body = room.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        // At 90 degrees a second, one second is a quarter turn, which carries the wall from (1, 0)
        // to (0, 1).
        body.AngularVelocity = 90;
        f.Host.RunSeconds(1f);
        Assert.Same(body, box.AttachedRigidbody);
        Assert.True(Covers(f, new Vector2(0, 1), box), "the wall turned a quarter with the room");
        // The wall's transform has to follow too, not only its shape in the physics world.
        Assert.Equal(0f, wall.Transform.Position.X, 3);

        Component.Destroy(body);
        f.Host.RunFrames(2);
        Assert.Null(box.AttachedRigidbody);
        Assert.True(Covers(f, new Vector2(0, 1), box)); // stands where it was left

        wall.Transform.SetParent(null);
        var other = f.Make("Other").AddComponent<Rigidbody2D>();
        // Here nothing is added or destroyed: changing the parent alone must attach the collider
        // to the new body.
        wall.Transform.SetParent(other.Transform);
        f.Host.RunFrames(2);
        Assert.Same(other, box.AttachedRigidbody);
    }

    [Fact]
    public void Raycasts_find_the_nearest_collider_on_the_asked_layers()
    {
        using var f = new EngineFixture();
        var room = Room(f.Runtime);
        var bombLayer = f.Runtime.Physics.Layers.NameToLayer("Bomb");
        var bomb = Ball(f.Runtime, new Vector2(0.3f, 0), "Bomb");
        bomb.GameObject.Layer = bombLayer;
        f.Host.Step();

        Assert.True(f.Runtime.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5, out var hit));
        Assert.Equal("Bomb", hit.Collider.Name);
        // The ray starts at the room's centre and stops at the bomb's near side, one radius before
        // its centre. The normal points back towards the start.
        Assert.Equal(0.3f - BALL_RADIUS, hit.Point.X, 3);
        Assert.Equal(0.3f - BALL_RADIUS, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);

        // The mask has one bit per layer. Inverting 1 << bombLayer clears only the bomb's bit, so
        // the ray passes through the bomb and reaches the right wall.
        Assert.True(f.Runtime.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5, out hit, ~(1 << bombLayer)));
        Assert.Equal("Right", hit.Collider.Name);
        Assert.Equal(ROOM_HALF, hit.Point.X, 2);
        // A ray that ends before the bomb finds nothing, and a direction of zero length counts as
        // a miss rather than an error.
        Assert.False(f.Runtime.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 0.1f, out _));
        Assert.False(f.Runtime.Physics.Raycast(Vector2.Zero, Vector2.Zero, 5, out _));
        // The two rays above discard their results, so hit still holds the right wall.
        Assert.Same(room, hit.Collider.AttachedRigidbody);
    }

    [Fact]
    public void OverlapCircle_lists_each_collider_once_and_skips_switched_off_ones()
    {
        using var f = new EngineFixture();
        var room = Room(f.Runtime);
        var ball = Ball(f.Runtime, new Vector2(0, -0.4f));
        var found = new List<Collider2D>();
        Assert.Equal(2, f.Runtime.Physics.OverlapCircle(new Vector2(0, -0.6f), 0.2f, found)); // floor and ball
        Assert.Contains(ball.GetComponent<CircleCollider2D>()!, found);

        found.Clear();
        // No frame runs after this, so the next query must leave the ball out straight away.
        ball.GameObject.SetActive(false);
        Assert.Equal(1, f.Runtime.Physics.OverlapCircle(new Vector2(0, -0.6f), 0.2f, found));
        found.Clear();
        // Radius 10 takes in the whole room. The ball is inactive by now, which leaves the four
        // walls, each counted once.
        Assert.Equal(4, f.Runtime.Physics.OverlapCircle(Vector2.Zero, 10, found, 1 << PhysicsLayers.DEFAULT));
        // An empty mask matches no layer. The list isn't cleared before this call, so the 0 is the
        // count of this query and not of what the list holds.
        Assert.Equal(0, f.Runtime.Physics.OverlapCircle(Vector2.Zero, 10, found, 0));
        Assert.NotNull(room);
    }
}
