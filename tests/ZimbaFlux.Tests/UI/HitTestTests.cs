/*
 * Checks which graphic a tap lands on when boxes overlap, sit on different canvases, are masked or
 * are turned and scaled. Most tests build boxes on a UI rig and probe points through one helper,
 * which lays the interface out, converts the point and raycasts. The last test asks the interface
 * directly whether a pointer position is over it. Points and box centres are in canvas units from
 * the canvas centre.
 */
using System.Numerics;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Layout runs first so the ray meets rectangles that reflect the latest changes. ScreenOf
    /// gives a position measured from the top left, which FromTopLeft converts with the screen size
    /// for Raycast. Null means nothing was hit.
    /// </summary>
    private static Graphic? HitAt(UiRig rig, Vector2 canvasPoint)
    {
        rig.Runtime.Ui.Layout();
        var p = rig.ScreenOf(canvasPoint);
        return rig.Runtime.Ui.Raycast(ScreenProjection.FromTopLeft(p, rig.Platform.ScreenSize));
    }

    [Fact]
    public void Later_siblings_and_children_lie_over_earlier_ones()
    {
        using var rig = new UiRig();
        // Across x, back spans -300 to 300, front 50 to 350 and child -50 to 50, so -40 lies in
        // back and child but misses front.
        var back = rig.Box("back", Vector2.Zero, new Vector2(600, 600));
        var front = rig.Box("front", new Vector2(200, 0), new Vector2(300, 300));
        var child = rig.Box("child of back", Vector2.Zero, new Vector2(100, 100), back.RectTransform);

        Assert.Same(front, HitAt(rig, new Vector2(200, 0)));   // over both: the later sibling's subtree is on top
        Assert.Same(child, HitAt(rig, new Vector2(-40, 0)));  // outside front: back's child over back
        Assert.Same(back, HitAt(rig, new Vector2(-250, 250)));
        Assert.Null(HitAt(rig, new Vector2(400, 400)));
    }

    [Fact]
    public void Higher_sort_order_canvases_win_whatever_their_age()
    {
        using var rig = new UiRig();
        // The top canvas is made before the low one and the default box is added last, so neither
        // age nor insertion order could give the expected hit. The draw order lists the lowest
        // canvas first.
        var top = rig.MakeCanvas("top", 10);
        var low = rig.MakeCanvas("low", -5);
        var onTop = rig.Box("on top", Vector2.Zero, new Vector2(100, 100), top.RectTransform);
        rig.Box("on low", Vector2.Zero, new Vector2(100, 100), low.RectTransform);
        rig.Box("on default", Vector2.Zero, new Vector2(100, 100));
        Assert.Same(onTop, HitAt(rig, Vector2.Zero));
        Assert.Equal(["low", "Canvas", "top"], rig.Runtime.Ui.CanvasesInDrawOrder.Select(c => c.Name));
    }

    [Fact]
    public void Taps_pass_through_non_targets_hidden_objects_and_non_blocking_groups_but_not_masks()
    {
        using var rig = new UiRig();
        // The three boxes made after this one all cover the centre, so if any of them still caught
        // taps it would be returned instead of below.
        var below = rig.Box("below", Vector2.Zero, new Vector2(800, 800));
        var label = rig.Box("label", Vector2.Zero, new Vector2(200, 200));
        label.RaycastTarget = false;
        var hidden = rig.Box("hidden", Vector2.Zero, new Vector2(200, 200));
        hidden.GameObject.SetActive(false);
        var ghost = rig.Box("ghost", Vector2.Zero, new Vector2(200, 200));
        ghost.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(below, HitAt(rig, Vector2.Zero));

        // A mask hides the parts of its children outside it from taps.
        var viewport = rig.Box("viewport", new Vector2(0, 300), new Vector2(200, 100));
        // The viewport spans x -100 to 100 and its content -300 to 300. At x = 250 the content is
        // cut off by the mask, so the tap falls to below, which reaches 400.
        viewport.GameObject.AddComponent<RectMask>();
        var wide = rig.Box("wide content", Vector2.Zero, new Vector2(600, 100), viewport.RectTransform);
        Assert.Same(wide, HitAt(rig, new Vector2(50, 300)));
        Assert.Same(below, HitAt(rig, new Vector2(250, 300)));
    }

    [Fact]
    public void A_turned_and_grown_rectangle_is_hit_where_it_is_drawn()
    {
        using var rig = new UiRig();
        var bar = rig.Box("bar", Vector2.Zero, new Vector2(400, 40));
        // A quarter turn makes the bar span x -20 to 20 and y -200 to 200, so (0, 180) hits and
        // (180, 0) misses. Tripling its local height widens x to -60 to 60, which takes in 50.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Same(bar, HitAt(rig, new Vector2(0, 180)));
        Assert.Null(HitAt(rig, new Vector2(180, 0)));
        bar.Transform.LocalScale = new Vector3(1, 3, 1);   // the short side, now horizontal, grows to 120
        Assert.Same(bar, HitAt(rig, new Vector2(50, 0)));
        bar.Transform.LocalScale = new Vector3(0.0001f, 0.0001f, 0); // squashed to nothing: catches nothing
        Assert.Null(HitAt(rig, Vector2.Zero));
    }

    [Fact]
    public void Pointer_positions_are_asked_in_input_pixels_whether_they_are_over_the_interface()
    {
        using var rig = new UiRig();
        rig.Box("pause button", new Vector2(400, 800), new Vector2(120, 120));
        rig.Runtime.Ui.Layout();
        // IsOverInterface takes the ScreenOf position as it is, without the conversion Raycast
        // needs. The button spans x 340 to 460 and y 740 to 860, leaving the screen's centre
        // empty.
        Assert.True(rig.Runtime.Ui.IsOverInterface(rig.ScreenOf(new Vector2(400, 800))));
        Assert.False(rig.Runtime.Ui.IsOverInterface(rig.ScreenOf(Vector2.Zero)));
    }
}
