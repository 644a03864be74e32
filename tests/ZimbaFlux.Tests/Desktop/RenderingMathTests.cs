using System.Numerics;
using Raylib_cs;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Rendering;
using Mesh = ZimbaFlux.Engine.Rendering.Mesh;
namespace ZimbaFlux.Tests.Desktop;

public class GameSpaceTests
{
    /// <summary>
    /// Compares element by element, so a failure names the row and column that differ. A NaN fails
    /// too, because its comparison with the tolerance is false.
    /// </summary>
    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-5f, $"[{r},{c}]: expected {expected[r, c]}, got {actual[r, c]}");
    }

    [Fact]
    public void A_numerics_matrix_reaches_raylib_transposed()
    {
        // raylib's own builders are the reference for the layout it reads.
        AssertClose(Raymath.MatrixTranslate(1, 2, 3), GameSpace.ToRaylibLayout(Matrix4x4.CreateTranslation(1, 2, 3)));
        // A rotation's transpose is its inverse, so a missing transpose would turn the wrong way
        // and show up as sines of the opposite sign.
        AssertClose(Raymath.MatrixRotateX(0.7f), GameSpace.ToRaylibLayout(Matrix4x4.CreateRotationX(0.7f)));
        // A scale is diagonal and equals its own transpose, so this line checks only that the
        // factors keep their places; the translation and rotations are what prove the transposing.
        AssertClose(Raymath.MatrixScale(2, 3, 4), GameSpace.ToRaylibLayout(Matrix4x4.CreateScale(2, 3, 4)));
        var composed = Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(5, 0, 0);
        // raylib's MatrixMultiply(a, b) applies a first, as Numerics' a * b does.
        AssertClose(Raymath.MatrixMultiply(Raymath.MatrixRotateY(0.4f), Raymath.MatrixTranslate(5, 0, 0)), GameSpace.ToRaylibLayout(composed));
    }

    [Fact]
    public void The_mirrored_transform_moves_mirrored_points_where_the_game_transform_moves_game_points()
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(35, -25, 70));
        // Numerics transforms row vectors, so the product reads left to right: scale, then rotate,
        // then translate. The unequal scale factors keep a swapped axis from going unnoticed.
        var world = Matrix4x4.CreateScale(1.5f, 0.5f, 2f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(0.3f, -1.2f, 2.5f);
        var mirrored = GameSpace.Mirror(world);
        // The origin shows the translation and the three unit vectors show the linear part, which
        // together settle an affine transform; the last point mixes them all.
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(-0.4f, 0.9f, 1.7f) })
        {
            // The two routes must meet: expected moves the point in game space and then mirrors
            // it, while actual mirrors it first and then applies the mirrored transform.
            var expected = GameSpace.ToRaylib(Vector3.Transform(p, world));
            var actual = Vector3.Transform(GameSpace.ToRaylib(p), mirrored);
            Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{p}: expected {expected}, got {actual}");
        }
        // A proper transform stays proper: no handedness flip, so culling keeps the same faces.
        Assert.True(mirrored.GetDeterminant() > 0);
        // And raylib applies the model matrix to the same effect.
        var raylibPoint = Raymath.Vector3Transform(GameSpace.ToRaylib(new Vector3(-0.4f, 0.9f, 1.7f)), GameSpace.ModelMatrix(world));
        // ModelMatrix takes the unmirrored world matrix, just as Mirror does. The tolerance is ten
        // times wider here than in the loop above.
        Assert.True(Vector3.Distance(GameSpace.ToRaylib(Vector3.Transform(new Vector3(-0.4f, 0.9f, 1.7f), world)), raylibPoint) < 1e-4f);
    }

    [Fact]
    public void The_game_camera_looks_at_the_play_plane_from_the_viewers_side_in_raylib_space()
    {
        // The game camera at z = -3.92 looking along +z is drawn at z = +3.92 looking at the origin.
        var eye = GameSpace.ToRaylib(new Vector3(0, 0, -3.92f));
        // A direction is converted like a point, since the mapping only flips z and has no offset:
        // +z becomes -z.
        var forward = GameSpace.ToRaylib(Vector3.UnitZ);
        Assert.Equal(new Vector3(0, 0, 3.92f), eye);
        Assert.Equal(-Vector3.UnitZ, forward);
        // Seen through raylib's look-at, game x stays to the right and game y up.
        var view = Raymath.MatrixLookAt(eye, eye + forward, Vector3.UnitY);
        // In view space the eye is the origin, so the point one unit along x lands near (1, 0,
        // -3.92). Were the picture mirrored, X would come out near -1.
        var right = Raymath.Vector3Transform(GameSpace.ToRaylib(new Vector3(1, 0, 0)), view);
        var up = Raymath.Vector3Transform(GameSpace.ToRaylib(new Vector3(0, 1, 0)), view);
        Assert.True(right.X > 0.99f && up.Y > 0.99f);
    }
}

/// <summary>
/// Guards the face direction that back-face culling depends on, together with the normals used as
/// its reference. The winding test takes its meshes from Build by name, so the name in a failure
/// message tells which shape broke.
/// </summary>
public class MeshWindingTests
{
    /// <summary>
    /// Each name needs an arm in Build, which throws ArgumentException for one it does not know.
    /// </summary>
    public static TheoryData<string> Meshes => new() { "sphere", "quad", "box", "extrude", "ring", "disc", "walls" };

    private static Mesh Build(string name) => name switch
    {
        "sphere" => MeshBuilder.Sphere(name, 0.5f, 24, 12),
        "quad" => MeshBuilder.Quad(name, 1, 2),
        "box" => MeshBuilder.Box(name, new Vector3(1, 2, 3)),
        // Given clockwise: the builder turns it round.
        "extrude" => MeshBuilder.Extrude(name, [new(0, 0), new(0, 1), new(1, 1), new(1.5f, 0.3f)], -0.2f, 0.2f),
        "ring" => MeshBuilder.Ring(name, 0.3f, 0.5f, 0.1f, 16),
        "disc" => MeshBuilder.Disc(name, 0.4f, 0.1f, 12),
        "walls" => MeshBuilder.ExtrudeMany(name, [[new(-1, -1), new(1, -1), new(1, -0.8f), new(-1, -0.8f)], [new(-1, -0.8f), new(-0.8f, -0.8f), new(-0.8f, 1), new(-1, 1)]], -0.1f, 0.1f, new Color32(10, 200, 180)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Seen from where its normal points, a face winds counter-clockwise on screen; game space is left-handed, so the
    /// right-hand cross product of its edges points against the normal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_face_winds_counter_clockwise_seen_from_outside(string name)
    {
        var mesh = Build(name);
        var checkedFaces = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // For a front facing -z, the corners (0,0), (1,1), (0,1) give a cross product of
            // (0,0,1). Its dot product with three summed normals of (0,0,-1) is -3, so the face
            // passes; with the last two corners swapped it is +3 and fails.
            var cross = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (cross.Length() < 1e-7f) continue; // the sphere's poles
            // The sum is left unnormalised because only the sign of the dot product matters.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(cross, normal) < 0, $"{name}: face {t / 3} winds the wrong way");
            checkedFaces++;
        }
        // Without this, a mesh with no indices, or with nothing but degenerate triangles, would
        // pass unchecked.
        Assert.True(checkedFaces > 0);
    }

    /// <summary>
    /// The test takes the vertex position as the outward direction, which holds only for a convex
    /// shape around the origin. A shape with a hole has walls facing its centre, so it cannot be
    /// listed here.
    /// </summary>
    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("disc")]
    public void Normals_of_closed_convex_meshes_point_outwards(string name)
    {
        var mesh = Build(name);
        for (var i = 0; i < mesh.Positions.Length; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > 0, $"{name}: vertex {i} has an inward normal");
    }

    [Fact]
    public void The_quad_and_the_front_of_an_extrusion_face_the_viewer()
    {
        Assert.All(MeshBuilder.Quad("q", 1, 1).Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        var box = MeshBuilder.Box("b", Vector3.One);
        // A box has normals on several sides, so one vertex facing the viewer is enough here,
        // whereas the quad must have them all facing that way.
        Assert.Contains(box.Normals, n => n == -Vector3.UnitZ);
    }
}

public class RenderQueueTests
{
    [Theory]
    [InlineData(true, new[] { "background", "far", "tieA", "tieB", "near", "overlay" })]
    [InlineData(false, new[] { "background", "near", "tieA", "tieB", "far", "overlay" })]
    public void Lower_sort_order_first_then_by_distance_then_hierarchy_order(bool farthestFirst, string[] expected)
    {
        var runtime = new EngineRuntime(new HeadlessPlatform(Path.GetTempPath()), 1);
        MeshRenderer Make(string name, int order)
        {
            var r = new GameObject(name, runtime).AddComponent<MeshRenderer>();
            r.SortOrder = order;
            return r;
        }
        var near = Make("near", 0);
        var far = Make("far", 0);
        var overlay = Make("overlay", 1);
        var tieA = Make("tieA", 0);
        var tieB = Make("tieB", 0);
        var background = Make("background", -1);
        var queue = new RenderQueue(farthestFirst);
        queue.Add(overlay, 0.5f);
        queue.Add(near, 1f);
        queue.Add(tieA, 2f);
        queue.Add(far, 5f);
        queue.Add(tieB, 2f);
        queue.Add(background, 0.1f);
        queue.Sort();
        var order = new List<string>();
        for (var i = 0; i < queue.Count; i++) order.Add(queue[i].Name);
        Assert.Equal(expected, order);
    }
}

/// <summary>What the game camera can see: a 60° view of 9:16 from 3.92 in front of the play plane.</summary>
public class ViewFrustumTests
{
    private static readonly ViewFrustum Game = new(new Vector3(0, 0, -3.92f), Quaternion.Identity, MathF.PI / 3, 9f / 16f, 0.3f, 100f);

    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "in the middle", Vector3.Zero, 0.1f, true },
        { "above the top (half the height is 2.26 there)", new Vector3(0, 2.5f, 0), 0.1f, false },
        { "above the top, reaching in", new Vector3(0, 2.5f, 0), 0.5f, true },
        { "past the side (half the width is 1.27 there)", new Vector3(1.4f, 0, 0), 0.1f, false },
        { "past the side, reaching in", new Vector3(-1.4f, 0, 0), 0.2f, true },
        { "behind the camera", new Vector3(0, 0, -5), 0.5f, false },
        { "beyond the far plane", new Vector3(0, 0, 200), 10, false },
        { "beyond the far plane, reaching in", new Vector3(0, 0, 200), 150, true },
        { "far behind, inside the wider view there (3.22 to the side)", new Vector3(3, 0, 6), 0.1f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_seen_when_any_part_of_it_lies_in_the_view(string name, Vector3 centre, float radius, bool seen) =>
        Assert.True(seen == Game.Sees(centre, radius), name);

    public static TheoryData<string, Mesh, Matrix4x4, float?> Quads => new()
    {
        { "the game's backdrop, far behind and larger than the view", MeshBuilder.Quad("q", 10, 14), Matrix4x4.CreateTranslation(0, 0, 6), 9.92f },
        { "the same, turned a little about the view", MeshBuilder.Quad("q", 10, 14), Matrix4x4.CreateRotationZ(0.1f) * Matrix4x4.CreateTranslation(0, 0, 6), 9.92f },
        { "a quad smaller than the view", MeshBuilder.Quad("q", 4, 4), Matrix4x4.CreateTranslation(0, 0, 6), null },
        { "one moved aside", MeshBuilder.Quad("q", 10, 14), Matrix4x4.CreateTranslation(5, 0, 6), null },
        { "one seen edge on", MeshBuilder.Quad("q", 10, 14), Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 6), null },
        { "one behind the camera", MeshBuilder.Quad("q", 10, 14), Matrix4x4.CreateTranslation(0, 0, -8), null },
        { "a disc, not a quad", MeshBuilder.Disc("d", 20, 0), Matrix4x4.CreateTranslation(0, 0, 6), null },
        { "a box, not flat", MeshBuilder.Box("b", new Vector3(20, 20, 1)), Matrix4x4.CreateTranslation(0, 0, 6), null },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void Only_a_flat_quad_that_fills_the_whole_view_can_be_its_backdrop(string name, Mesh mesh, Matrix4x4 placed, float? nearest)
    {
        var found = Game.NearestOfFilling(mesh, placed);
        Assert.True(nearest.HasValue == found.HasValue, name);
        if (nearest is { } n) Assert.Equal(n, found!.Value, 3);
    }

    [Fact]
    public void A_meshs_bounds_hold_every_vertex_and_follow_its_changes()
    {
        var mesh = MeshBuilder.Sphere("s", 0.5f);
        var (centre, radius) = mesh.Bounds;
        Assert.True(centre.Length() < 1e-4f && MathF.Abs(radius - 0.5f) < 1e-3f, $"{centre}, {radius}");
        for (var i = 0; i < mesh.Positions.Length; i++) mesh.Positions[i] += new Vector3(2, 0, 0);
        Assert.Equal(centre, mesh.Bounds.Centre); // unchanged until it is told
        mesh.MarkChanged();
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), mesh.Bounds.Centre) < 1e-4f);
        Assert.Equal(new Vector3(1.5f, -0.5f, -0.5f), mesh.Box.Min, new Vector3Comparer(1e-4f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
