/*
 * Drives a horizontal ScrollRect frame by frame and checks where its content ends up under
 * inertia, the edge rules and dragging. Each test takes a fresh UiRig and a strip from Strip, then
 * either sets Velocity or AnchoredPosition directly or plays a finger drag through the rig.
 * Content at x = 0 has its left edge on the viewport's left edge, and at x = -1600 its right edge
 * on the right one. Positions and speeds are in canvas units, two to a screen pixel.
 */
using System.Numerics;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests.UI;

public class ScrollRectTests
{
    /// <summary>An 800 × 400 viewport with 2400 units of content, left edges together, scrolling sideways.</summary>
    private static (ScrollRect Scroll, RectTransform Content) Strip(UiRig rig, ScrollMovementType movement)
    {
        // Vertical scrolling is off, so a slanted drag can move the content in x only. The
        // movement type decides what happens outside the range from -1600 to 0.
        var viewport = rig.Box("viewport", Vector2.Zero, new Vector2(800, 400));
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", viewport.RectTransform).SetPoint(new Vector2(0, 0.5f), new Vector2(2400, 400), Vector2.Zero);
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.MovementType = movement;
        return (scroll, content);
    }

    [Fact]
    public void Inertia_decays_by_the_deceleration_rate_per_second_and_comes_to_rest()
    {
        using var rig = new UiRig();
        var (scroll, content) = Strip(rig, ScrollMovementType.Unrestricted);
        scroll.Velocity = new Vector2(-2000, 0);

        var speeds = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step();
            speeds.Add(MathF.Abs(scroll.Velocity.X));
        }
        // Pairs each speed with the one after it, so a single frame that keeps or gains speed
        // fails the test.
        Assert.True(speeds.Zip(speeds.Skip(1)).All(p => p.Second < p.First), "the speed falls every frame");
        Assert.Equal(2000f * 0.135f, speeds[^1], 0);                 // a second of coasting keeps 13.5 %
        Assert.InRange(content.AnchoredPosition.X, -870f, -840f);  // ≈ 2000 × (1 − 0.135) / ln(1 / 0.135), a little less frame by frame

        rig.Host.RunSeconds(5);
        // Decay alone would leave about 2000 × 0.135⁶ ≈ 0.01 units a second after six seconds.
        // Exact zero means the remainder is cut off, and the ten frames below then find the
        // content unmoved.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        var rest = content.AnchoredPosition;
        rig.Host.RunFrames(10);
        Assert.Equal(rest, content.AnchoredPosition);
    }

    [Fact]
    public void Inertia_runs_on_real_time_so_a_paused_game_still_scrolls()
    {
        using var rig = new UiRig();
        var (scroll, content) = Strip(rig, ScrollMovementType.Unrestricted);
        rig.Runtime.Clock.TimeScale = 0;
        scroll.Velocity = new Vector2(-600, 0);
        rig.Host.RunFrames(10);
        // Ten frames are a sixth of a second, in which 600 units a second carries the content
        // roughly 85 units. With game time stopped it would stay at 0.
        Assert.True(content.AnchoredPosition.X < -50);
    }

    [Fact]
    public void Elastic_content_pulled_past_an_edge_springs_back_to_it()
    {
        using var rig = new UiRig();
        var (_, content) = Strip(rig, ScrollMovementType.Elastic);
        content.AnchoredPosition = new Vector2(300, 0); // its left edge 300 units right of the viewport's
        rig.Host.RunSeconds(0.1f);
        // A tenth of a second in, it is on its way back but not there: the return is a movement,
        // not a jump.
        Assert.InRange(content.AnchoredPosition.X, 1f, 200f);
        rig.Host.RunSeconds(1);
        Assert.Equal(0f, content.AnchoredPosition.X, 0);
    }

    [Fact]
    public void Clamped_content_flung_at_an_edge_stops_on_it()
    {
        using var rig = new UiRig();
        var (scroll, content) = Strip(rig, ScrollMovementType.Clamped);
        // Fast enough to coast several thousand units, far beyond the 1600 there are.
        scroll.Velocity = new Vector2(-20000, 0);
        rig.Host.RunSeconds(2);
        // 800 of viewport less 2400 of content gives -1600.
        Assert.Equal(-1600f, content.AnchoredPosition.X, 2); // its right edge on the viewport's right edge
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_in_canvas_units_and_flings_it()
    {
        using var rig = new UiRig();
        var (scroll, content) = Strip(rig, ScrollMovementType.Elastic);
        var began = 0;
        var ended = 0;
        scroll.DragBegan += () => began++;
        scroll.DragEnded += () => ended++;

        rig.Drag(new Vector2(200, 0), new Vector2(-100, 50), moveFrames: 6, release: false);
        Assert.True(scroll.IsDragging);
        Assert.Equal(-300f, content.AnchoredPosition.X, 2); // 150 screen pixels at half a pixel per unit; y stays
        Assert.Equal(0f, content.AnchoredPosition.Y);
        // 300 units in six frames is about 3000 units a second, so -1000 leaves a wide margin.
        Assert.True(scroll.Velocity.X < -1000, $"the finger's speed is measured while dragging: {scroll.Velocity}");

        // The finger lifts on the very next frame where it last was, so the measured speed is
        // still there to coast on.
        rig.Host.At(rig.Host.Frame + 1, (input, t) => input.PointerUp(rig.ScreenOf(new Vector2(-100, 50)), t));
        rig.Host.RunFrames(10);
        Assert.False(scroll.IsDragging);
        Assert.Equal((1, 1), (began, ended));
        Assert.True(content.AnchoredPosition.X < -320, "it coasts on after release");
    }

    [Fact]
    public void Dragging_past_an_edge_meets_growing_resistance()
    {
        using var rig = new UiRig();
        var (_, content) = Strip(rig, ScrollMovementType.Elastic);
        rig.Drag(new Vector2(-300, 0), new Vector2(100, 0), moveFrames: 4, release: false);
        var x = content.AnchoredPosition.X;
        Assert.InRange(x, 1f, 399f); // pulled right past the left edge by less than the finger moved
        // The expected value uses the whole 400 units of finger travel at once, so resistance must
        // not pile up over the four moves.
        Assert.Equal(ScrollRect.RubberDelta(400, 800), x, 2);
    }

    [Fact]
    public void A_disabled_scroll_area_takes_no_drag()
    {
        using var rig = new UiRig();
        var (scroll, content) = Strip(rig, ScrollMovementType.Elastic);
        scroll.Enabled = false;
        rig.Drag(new Vector2(200, 0), new Vector2(-100, 0), moveFrames: 4);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }
}
