using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Game.Art.Models;
using ZimbaFlux.Game.Catalog;
namespace ZimbaFlux.Tests.Catalog;

/// <summary>The painter puts pictures where the player will see them, and the model meshes face the right way.</summary>
public class PainterTests
{
    private static SphereCanvas Paint(string layersJson)
    {
        var ball = BallDefinition.Read(ContentReader.Parse("test.json", $$"""{ "id": 1, "title": "T", "layers": {{layersJson}} }"""), 1);
        var canvas = new SphereCanvas(BallModels.TEXTURE_WIDTH, BallModels.TEXTURE_HEIGHT);
        foreach (var layer in ball.Layers) layer.Paint(canvas);
        return canvas;
    }

    /// <summary>The colour of the ball's surface seen along a direction, once the model wears its default orientation.</summary>
    private static Vector4 SeenAt(SphereCanvas canvas, Vector3 modelDirection)
    {
        var best = 0;
        for (var i = 1; i < canvas.Directions.Length; i++)
            if (Vector3.Dot(canvas.Directions[i], modelDirection) > Vector3.Dot(canvas.Directions[best], modelDirection)) best = i;
        return canvas.Pixels[best];
    }

    private static Vector3 ModelDirectionOnScreen(float screenX, float screenY)
    {
        // The game camera looks along +z; the point of the ball nearest to it faces -z. The model is turned by its
        // default orientation (half a turn about y), so undo that to find where on the model the point lies.
        var toViewer = Vector3.Normalize(new Vector3(screenX, screenY, -MathF.Sqrt(MathF.Max(0, 1 - screenX * screenX - screenY * screenY))));
        return Vector3.Transform(toViewer, Quaternion.Inverse(EulerAngles.ToQuaternion(new Vector3(0, 180, 0))));
    }

    [Fact]
    public void A_face_drawn_on_the_right_shows_on_the_right_of_the_ball_facing_the_player_away_from_the_seam()
    {
        var canvas = Paint("""
            [ { "op": "fill", "color": "#000000" },
              { "op": "decal", "shapes": [ { "shape": "circle", "at": [0.5, 0.3], "r": 0.15, "color": "#FF0000" },
                                           { "shape": "circle", "at": [0, 0], "r": 0.1, "color": "#00FF00" } ] } ]
            """);
        Assert.Equal(1f, SeenAt(canvas, ModelDirectionOnScreen(0.5f, 0.3f)).X, 2);
        Assert.Equal(0f, SeenAt(canvas, ModelDirectionOnScreen(-0.5f, 0.3f)).X, 2);
        Assert.Equal(0f, SeenAt(canvas, ModelDirectionOnScreen(0.5f, -0.3f)).X, 2);
        Assert.Equal(1f, SeenAt(canvas, ModelDirectionOnScreen(0f, 0f)).Y, 2);
        // The face's centre is the middle of the texture, not the seam at u = 0.
        var middle = canvas.Pixels[(BallModels.TEXTURE_HEIGHT / 2) * BallModels.TEXTURE_WIDTH + BallModels.TEXTURE_WIDTH / 2];
        Assert.Equal(1f, middle.Y, 2);
        Assert.Equal(0f, canvas.Pixels[(BallModels.TEXTURE_HEIGHT / 2) * BallModels.TEXTURE_WIDTH].Y, 2);
    }

    [Fact]
    public void Directions_by_yaw_and_pitch_turn_right_and_up_as_the_player_sees_the_face()
    {
        var canvas = Paint("""
            [ { "op": "fill", "color": "#000000" },
              { "op": "cap", "dir": [60, 0], "radius": 20, "color": "#FF0000" },
              { "op": "cap", "dir": [0, 60], "radius": 20, "color": "#00FF00" } ]
            """);
        Assert.Equal(1f, SeenAt(canvas, ModelDirectionOnScreen(0.85f, 0f)).X, 2);
        Assert.Equal(0f, SeenAt(canvas, ModelDirectionOnScreen(-0.85f, 0f)).X, 2);
        Assert.Equal(1f, SeenAt(canvas, ModelDirectionOnScreen(0f, 0.85f)).Y, 2);
    }

    [Fact]
    public void The_texture_meets_itself_across_the_seam()
    {
        var canvas = Paint("""
            [ { "op": "segments", "count": 5, "colors": ["#FF0000", "#0000FF"] },
              { "op": "bands", "count": 6, "colors": ["#00000000", "#00FF0080"], "wobble": 0.03, "waves": 4 },
              { "op": "noise", "colors": ["#000000", "#FFFFFF"], "alpha": 0.5 } ]
            """);
        var w = BallModels.TEXTURE_WIDTH;
        for (var row = 8; row < BallModels.TEXTURE_HEIGHT - 8; row++)
        {
            // The two columns beside the seam are neighbours on the sphere, and here the middle of a wedge: no edge may
            // run along the seam, even where an odd number of wedges shares two colours.
            var across = Vector4.Distance(canvas.Pixels[row * w], canvas.Pixels[row * w + w - 1]);
            Assert.True(across < 0.25f, $"row {row}: {across}");
        }
    }

    [Fact]
    public void The_football_panels_are_the_faces_of_a_truncated_icosahedron()
    {
        var corners = SpherePoints.Icosahedron();
        foreach (var centre in SpherePoints.Dodecahedron())
        {
            // Each hexagon centre sits in the middle of three pentagon centres.
            var nearest = corners.Select(c => Vector3.Dot(c, centre)).OrderDescending().Take(4).ToArray();
            Assert.Equal(nearest[0], nearest[2], 4);
            Assert.True(nearest[3] < nearest[2] - 0.05f);
        }
    }

    public static TheoryData<string> Meshes => new() { "cone", "plate-flower", "plate-polygon", "plate-gear" };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Model_meshes_wind_counter_clockwise_as_seen_from_outside(string kind)
    {
        var mesh = kind switch
        {
            "cone" => ModelMeshes.Cone("c", 0.1f, 0.3f),
            "plate-flower" => ModelMeshes.Plate("p", ThemeArt.PlateRim("flower", 8, 0.1f), 1.22f, 0.1f, 0.16f),
            "plate-polygon" => ModelMeshes.Plate("p", ThemeArt.PlateRim("polygon", 6, 0.1f), 1.22f, 0.1f, 0.16f),
            _ => ModelMeshes.Plate("p", ThemeArt.PlateRim("gear", 12, 0.05f), 1.22f, 0.1f, 0.16f),
        };
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var cross = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (cross.LengthSquared() < 1e-14f) continue;
            // Game space is left-handed: the right-hand cross product of a face seen counter-clockwise points inwards.
            Assert.True(Vector3.Dot(cross, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) < 0f, $"triangle {t / 3} faces inwards");
        }
    }
}
