using System.Numerics;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests.UI;

public class RectTransformTests
{
    // Parent: the canvas, 1080 × 1920 units, its pivot (the local origin) at its centre.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected rect in the parent's space
        { "centred point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(200, 100), new Rect(-100, -50, 200, 100) },
        { "moved point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(30, -40), new(200, 100), new Rect(-70, -90, 200, 100) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(100, 50), new Rect(-520, 890, 100, 50) },
        { "bottom-right, centre pivot", new(1, 0), new(1, 0), new(0.5f, 0.5f), new(-60, 60), new(120, 120), new Rect(420, -960, 120, 120) },
        { "full stretch", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new Rect(-540, -960, 1080, 1920) },
        { "stretch with insets", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-40, -100), new Rect(-520, -910, 1040, 1820) },
        { "bottom bar", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(-80, 200), new Rect(-500, -930, 1000, 200) },
        { "right half", new(0.5f, 0), new(1, 1), new(0, 0.5f), new(0, 0), new(0, 0), new Rect(0, -960, 540, 1920) },
    };

    /// <summary>
    /// Size is the anchor span times the parent's size plus sizeDelta; the pivot sits at the
    /// anchored position from the anchors. For "bottom bar" the width is 1080 − 80 = 1000 and the
    /// height 0 + 200; the pivot is at (0, −960 + 30), so the left edge is −500 and the bottom
    /// −930.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_is_laid_out_from_anchors_pivot_position_and_size(string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        using var rig = new UiRig();
        var rect = RectTransform.Create(name, rig.Root);
        rect.SetAnchors(anchorMin, anchorMax, pivot);
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;

        var local = rect.Rect;
        var origin = rect.Transform.LocalPosition;
        // Rect is measured from the rectangle's own pivot and LocalPosition places that pivot in
        // the parent, so their sum is the rectangle in the parent's space. For "top-left corner":
        // (−520, 940) + (0, −50) = (−520, 890).
        var inParent = new Rect(origin.X + local.X, origin.Y + local.Y, local.Width, local.Height);
        Assert.Equal(expected, inParent);
    }

    [Fact]
    public void Offsets_are_edge_distances_from_the_anchors()
    {
        using var rig = new UiRig();
        var rect = RectTransform.Create("panel", rig.Root).Fill();
        rect.OffsetMin = new Vector2(40, 100);   // left, bottom insets
        rect.OffsetMax = new Vector2(-60, -200); // right, top insets
        // 1080 − 40 − 60 = 980 wide and 1920 − 100 − 200 = 1620 high. Reading both offsets back
        // shows that setting the second left the first alone.
        Assert.Equal(new Vector2(980, 1620), rect.Size);
        Assert.Equal(new Vector2(40, 100), rect.OffsetMin);
        Assert.Equal(new Vector2(-60, -200), rect.OffsetMax);
        var origin = rect.Transform.LocalPosition;
        // The same insets seen from the parent's centre: left edge at −500, top edge at 760.
        Assert.Equal(-540f + 40f, origin.X + rect.Rect.X, 3);
        Assert.Equal(960f - 200f, origin.Y + rect.Rect.YMax, 3);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_back()
    {
        using var rig = new UiRig();
        // SetPoint puts both anchors and the pivot on the given point, here the parent's top-right
        // corner at (540, 960).
        var rect = RectTransform.Create("corner", rig.Root).SetPoint(new Vector2(1, 1), new Vector2(100, 100), new Vector2(-50, -50));
        Assert.Equal(new Vector3(540 - 50, 960 - 50, 0), rect.Transform.LocalPosition);

        // A local-position tween (or any other code) moves the transform: the rectangle takes the place over.
        rect.Transform.LocalPosition = new Vector3(0, 0, -5);
        // The anchored position is the local position less the anchor point: (0, 0) − (540, 960).
        Assert.Equal(new Vector2(-540, -960), rect.AnchoredPosition);

        rect.AnchoredPosition = new Vector2(-10, -20);
        Assert.Equal(new Vector3(530, 940, -5), rect.Transform.LocalPosition); // z stays as it was set
    }

    [Fact]
    public void A_screen_resize_keeps_anchored_children_at_their_anchors()
    {
        using var rig = new UiRig(540, 960);
        var corner = RectTransform.Create("top right", rig.Root).SetPoint(new Vector2(1, 1), new Vector2(100, 100), Vector2.Zero);

        rig.Platform.ScreenSize = new Vector2(540, 1200); // taller: the canvas grows to 1080 × 2400 units
        // Layout passes the new screen size on to the canvas before the child is read.
        rig.Runtime.Ui.Layout();

        Assert.Equal(Vector2.Zero, corner.AnchoredPosition);
        // Half of 1080 × 2400. The anchor moved the transform from y 960 to 1200, and this move
        // must not be taken for one made by other code, which would have changed the anchored
        // position.
        Assert.Equal(new Vector3(540, 1200, 0), corner.Transform.LocalPosition);
        Span<Vector3> world = stackalloc Vector3[4];
        corner.GetWorldCorners(world);
        // Corners run lower-left, upper-left, upper-right, lower-right, with world y counted
        // upwards from the bottom of the screen.
        Assert.Equal(new Vector3(540, 1200, 0), world[2]); // its upper-right corner is the screen's, in pixels
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_apply_about_the_pivot()
    {
        using var rig = new UiRig();
        var rect = RectTransform.Create("spinner", rig.Root).SetPoint(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Span<Vector3> world = stackalloc Vector3[4];
        rect.GetWorldCorners(world);
        // Canvas centre at (270, 480) px, half a pixel per unit: the 400 × 200 unit box turned a quarter is 100 × 200 px.
        var min = Vector3.Min(Vector3.Min(world[0], world[1]), Vector3.Min(world[2], world[3]));
        // After the turn no fixed corner is the lowest or the rightmost, so the bounds are taken
        // over all four.
        var max = Vector3.Max(Vector3.Max(world[0], world[1]), Vector3.Max(world[2], world[3]));
        // The centre (270, 480) plus and minus half of 100 × 200 pixels.
        Assert.Equal(220f, min.X, 3);
        Assert.Equal(320f, max.X, 3);
        Assert.Equal(380f, min.Y, 3);
        Assert.Equal(580f, max.Y, 3);
    }

    [Fact]
    public void Sizes_in_a_deep_stretched_tree_follow_every_change_from_one_layout_to_the_next()
    {
        using var rig = new UiRig(540, 960);
        // Each level stretches over its parent less 20 units a side, so each is 40 units narrower than its parent.
        var node = rig.Root;
        var levels = new List<RectTransform>();
        for (var i = 0; i < 6; i++)
        {
            node = RectTransform.Create($"level {i}", node).Fill();
            node.OffsetMin = new Vector2(20, 20);
            node.OffsetMax = new Vector2(-20, -20);
            levels.Add(node);
        }
        rig.Runtime.Ui.Layout();
        Assert.Equal(new Vector2(1080 - 240, 1920 - 240), levels[^1].Size);

        // The top level grows between two layouts, then the screen changes shape: the deepest follows both at once,
        // and in the layout of the pass its place is where its size puts it.
        levels[0].OffsetMax = new Vector2(80, -20);
        Assert.Equal(new Vector2(1080 - 140, 1920 - 240), levels[^1].Size);
        rig.Platform.ScreenSize = new Vector2(540, 1200);
        rig.Runtime.Ui.Layout();
        Assert.Equal(new Vector2(1080 - 140, 2400 - 240), levels[^1].Size);
        Assert.Equal(new Vector2(50, 0), new Vector2(levels[0].Transform.LocalPosition.X, levels[0].Transform.LocalPosition.Y));
        levels[2].SizeDelta += new Vector2(-60, 0);
        rig.Runtime.Ui.Layout();
        Assert.Equal(new Vector2(1080 - 200, 2400 - 240), levels[^1].Size);
    }
}
