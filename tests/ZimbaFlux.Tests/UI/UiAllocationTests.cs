/*
 * Measures that a running menu, a grid of nine buttons with labels above a masked scroll strip,
 * allocates no memory while it is tapped and dragged. The whole input script is queued first, the
 * first half of it warms the caches up, and the second half is measured. The final checks on
 * clicks and strip position prove that the input did reach the controls, so a zero cannot come
 * from an idle menu.
 */
using System.Numerics;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_menu_with_taps_and_drags_allocate_nothing()
    {
        using var rig = new UiRig();
        var clicks = 0;
        var panel = RectTransform.Create("panel", rig.Root).SetPoint(new Vector2(0.5f, 0.5f), new Vector2(1000, 600), new Vector2(0, 500));
        var grid = panel.GameObject.AddComponent<GridLayout>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.CellSize = new Vector2(300, 120);
        for (var i = 0; i < 9; i++)
        {
            // Position and size are only placeholders, as the grid lays its children out in 300 ×
            // 120 cells.
            var button = rig.ButtonAt($"button {i}", Vector2.Zero, Vector2.One, panel);
            button.Clicked += () => clicks++;
            var label = RectTransform.Create("label", button.GetComponent<RectTransform>()).Fill().GameObject.AddComponent<Text>();
            label.Value = "Button";
        }
        var viewport = rig.Box("viewport", new Vector2(0, -300), new Vector2(800, 300));
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Content = RectTransform.Create("content", viewport.RectTransform).SetPoint(new Vector2(0, 0.5f), new Vector2(3000, 300), Vector2.Zero);

        // Taps on the grid and drags of the strip, over and over; the script is written before measuring.
        const int ROUNDS = 6;
        var start = rig.Host.Frame;
        for (var r = 0; r < 2 * ROUNDS; r++)
        {
            // A round is 20 frames: a tap on frames 0 and 1, a drag from 3 to 9, then ten frames
            // for the strip to coast.
            var f = start + 1 + r * 20;
            var tap = rig.ScreenOf(new Vector2(-310, 680));
            var from = rig.ScreenOf(new Vector2(300, -300));
            var to = rig.ScreenOf(new Vector2(-200, -300));
            rig.Host.At(f, (input, t) => input.PointerDown(tap, t));
            rig.Host.At(f + 1, (input, t) => input.PointerUp(tap, t));
            rig.Host.At(f + 3, (input, t) => input.PointerDown(from, t));
            for (var m = 1; m <= 5; m++)
            {
                // Worked out here so that each queued action captures its own point; capturing the
                // loop variable would give them all its final value.
                var p = Vector2.Lerp(from, to, m / 5f);
                rig.Host.At(f + 3 + m, (input, _) => input.PointerMove(p));
            }
            rig.Host.At(f + 9, (input, t) => input.PointerUp(to, t));
        }
        rig.Host.RunFrames(ROUNDS * 20); // warm up: lists reach their sizes, layouts are made

        // Three windows of 40 frames use up exactly the 120 scripted frames left after the
        // warm-up, which is why all 12 taps are expected below.
        var allocated = SteadyAllocation.Least(() => rig.Host.RunFrames(ROUNDS * 20 / 3), windows: 3);

        Assert.Equal(2 * ROUNDS, clicks);
        Assert.True(scroll.Content.AnchoredPosition.X < -1000, "the strip was dragged along");
        Assert.True(allocated == 0, $"{allocated} bytes allocated in {ROUNDS * 20} frames");
    }
}
