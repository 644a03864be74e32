/*
 * Checks the mapping between world points, screen pixels and canvas units for a camera placed 3.92
 * units in front of the origin. GameCamera builds that camera in the runtime of a UiRig, and each
 * test makes its own rig. The expected numbers follow from a 540 × 960 screen, a view 60° high and
 * a 1080 × 1920 canvas, so one canvas unit is half a pixel. The last test goes the other way too:
 * it places a canvas in the camera's view and clicks it through the input path.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests.UI;

public class ScreenProjectionTests
{
    private static Camera GameCamera(UiRig rig)
    {
        var go = new GameObject("camera", rig.Runtime);
        go.Transform.LocalPosition = new Vector3(0, 0, -3.92f);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void The_game_camera_shows_the_origin_at_the_screen_centre_and_sees_about_four_and_a_half_units_high()
    {
        using var rig = new UiRig();
        var camera = GameCamera(rig);
        var screen = rig.Platform.ScreenSize;
        var centre = ScreenProjection.WorldToScreenPoint(camera, Vector3.Zero, screen);
        // The third component is the distance ahead of the camera, not the world z, which is 0
        // here.
        Assert.Equal(new Vector3(270, 480, 3.92f), centre);

        var halfHeight = 3.92f * MathF.Tan(MathF.PI / 6); // 2.263: the top edge of the view at z = 0
        var top = ScreenProjection.WorldToScreenPoint(camera, new Vector3(0, halfHeight, 0), screen);
        Assert.Equal(960f, top.Y, 2);
        // The view's half width is its half height times the screen's aspect: 2.263 × 540 / 960 ≈
        // 1.273.
        var right = ScreenProjection.WorldToScreenPoint(camera, new Vector3(halfHeight * 540 / 960, 0, 0), screen);
        Assert.Equal(540f, right.X, 2);

        var (origin, direction) = ScreenProjection.ScreenPointToRay(camera, new Vector2(540, 960), screen);
        // Dividing by direction.Z stretches the ray to advance exactly 3.92 in z, onto the plane z
        // = 0, whatever the direction's length.
        var hit = origin + direction * (3.92f / direction.Z);
        Assert.Equal(halfHeight, hit.Y, 3);
    }

    [Fact]
    public void A_world_point_converts_to_the_anchored_position_that_covers_it()
    {
        using var rig = new UiRig();
        var camera = GameCamera(rig);
        var halfHeight = 3.92f * MathF.Tan(MathF.PI / 6);
        // Half way up the view: a quarter of the 1920-unit canvas above its centre.
        Assert.True(ScreenProjection.WorldToAnchoredPosition(camera, new Vector3(0, halfHeight / 2, 0), rig.Root, new Vector2(0.5f, 0.5f), out var anchored));
        Assert.Equal(0f, anchored.X, 2);
        Assert.Equal(480f, anchored.Y, 2);
        // The same point for a child anchored at the top-right corner.
        Assert.True(ScreenProjection.WorldToAnchoredPosition(camera, new Vector3(0, halfHeight / 2, 0), rig.Root, new Vector2(1, 1), out var fromCorner));
        // The corner lies at (540, 960) from the canvas centre, so (0, 480) becomes (-540, -480).
        Assert.Equal(new Vector2(-540, -480), new Vector2(MathF.Round(fromCorner.X, 2), MathF.Round(fromCorner.Y, 2)));
        // Behind the camera there is no answer.
        Assert.False(ScreenProjection.WorldToAnchoredPosition(camera, new Vector3(0, 0, -10), rig.Root, Vector2.One / 2, out _));
    }

    [Fact]
    public void A_camera_canvas_fills_its_camera_view_and_is_hit_where_it_is_seen()
    {
        using var rig = new UiRig();
        var camera = GameCamera(rig);
        camera.Transform.LocalEulerAngles = new Vector3(0, 0, 30); // even a turned camera
        var canvas = rig.MakeCanvas("camera canvas", 0);
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var clicks = new List<string>();
        var corner = RectTransform.Create("corner", canvas.RectTransform).SetPoint(new Vector2(1, 0), new Vector2(200, 200), Vector2.Zero);
        corner.GameObject.AddComponent<UiImage>();
        corner.GameObject.AddComponent<Button>().Clicked += () => clicks.Add("corner");
        // The corners are read straight from the rectangles, so the layout has to run before them.
        rig.Runtime.Ui.Layout();

        Span<Vector2> quad = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(canvas, corner, quad);
        Assert.Equal(540f, quad[3].X, 1); // its lower-right corner is the screen's
        Assert.Equal(0f, quad[3].Y, 1);

        // Pointer positions count y downwards while the corners above count it upwards: 940 is 20
        // pixels above the bottom edge, inside the button's 100-pixel square.
        rig.Host.At(rig.Host.Frame + 1, (input, t) => input.PointerDown(new Vector2(500, 940), t));
        rig.Host.At(rig.Host.Frame + 2, (input, t) => input.PointerUp(new Vector2(500, 940), t));
        rig.Host.RunFrames(3);
        Assert.Equal(["corner"], clicks);
    }
}
