/*
 * Feeds keys, wheel notches, taps and drags to a carousel and checks which cell it comes to rest
 * on. Most tests start from Stepping, queue input for a coming frame, run the host long enough for
 * the glide to end, and finish with AssertRestsOn. While a glide is under way two things differ:
 * the view's focusChild is already the target, and the rig's Focused list grows only as cells
 * reach the middle. The last test needs no carousel and checks how a gamepad button becomes a key.
 */
using System.Numerics;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Tests.UI;

/// <summary>The desktop's ways through the carousel: wheel, arrow keys, shoulder buttons and a click on a side cell.</summary>
public class CarouselSteppingTests
{
    /// <summary>
    /// stepWithKeys is set before Fill, because Fill activates the view and runs its first two
    /// frames.
    /// </summary>
    private static CarouselRig Stepping(int cells = 9)
    {
        var rig = new CarouselRig();
        rig.View.stepWithKeys = true;
        rig.Fill(cells);
        return rig;
    }

    /// <summary>
    /// Compares the position without tolerance. A glide that is still moving, or that stops a
    /// fraction short, fails even when the right cell is already nearest the middle.
    /// </summary>
    private static void AssertRestsOn(CarouselRig rig, int index)
    {
        var focused = rig.View.GetFocusedItem()!;
        Assert.Equal(index, focused.index);
        Assert.Equal(rig.View.GetItemPosition(focused), rig.Content.AnchoredPosition);
    }

    public static TheoryData<string, Key, int> Keys => new()
    {
        { "right arrow", Key.Right, 1 },
        { "left arrow", Key.Left, -1 },
        { "right shoulder", Key.ShoulderRight, 1 },
        { "left shoulder", Key.ShoulderLeft, -1 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_press_steps_one_cell_and_glides_there(string _, Key key, int direction)
    {
        using var rig = Stepping();
        // Cell 4 of 0 to 8 has neighbours on both sides, so one start serves both directions.
        rig.View.FocusOnItemInstantly(rig.View.scrollviewItems![4], true, false);
        rig.Host.PressKey(key);
        rig.Host.RunSeconds(1.5f);
        AssertRestsOn(rig, 4 + direction);
        Assert.Equal(4 + direction, rig.Focused[^1]);
    }

    [Fact]
    public void A_held_key_repeats_after_a_pause_and_stops_at_the_end()
    {
        using var rig = Stepping(6);
        var start = rig.Host.Frame;
        rig.Host.At(start + 1, (input, _) => input.KeyDown(Key.Right));
        // This run ends 0.05 s before the repeat delay, so only the press itself has counted. The
        // next one ends 0.02 s after delay plus interval (−0.05 + 0.07), which takes in two
        // repeats and keeps frame rounding from deciding the result.
        rig.Host.RunSeconds(UIScrollView.STEP_REPEAT_DELAY - 0.05f);
        Assert.Equal(1, StepsAsked(rig));
        rig.Host.RunSeconds(UIScrollView.STEP_REPEAT_INTERVAL + 0.07f);
        Assert.Equal(3, StepsAsked(rig)); // the first press, the repeat at the delay, one interval later
        rig.Host.RunSeconds(2);           // more repeats than cells: it stops on the last
        rig.Host.At(rig.Host.Frame + 1, (input, _) => input.KeyUp(Key.Right));
        rig.Host.RunSeconds(1.5f);
        AssertRestsOn(rig, 5);
    }

    /// <summary>The cell the steps asked for so far lead to: the one the carousel glides to.</summary>
    private static int StepsAsked(CarouselRig rig) => rig.View.focusChild?.index ?? 0;

    /// <summary>
    /// Notches sent in one frame and the index of the cell reached from cell 0. A negative value
    /// steps on, so -3 has to give three steps from a single event.
    /// </summary>
    public static TheoryData<float, int> Wheel => new()
    {
        { -1, 1 },     // towards the player: on
        { 1, 0 },      // away at the first cell: stays
        { -3, 3 },
        { -0.5f, 0 },  // half a notch does nothing yet
    };

    [Theory]
    [MemberData(nameof(Wheel))]
    public void The_wheel_steps_a_cell_per_notch(float notches, int expected)
    {
        using var rig = Stepping();
        rig.Host.At(rig.Host.Frame + 1, (input, _) => input.Wheel(notches));
        rig.Host.RunSeconds(2);
        AssertRestsOn(rig, expected);
    }

    [Fact]
    public void Two_half_notches_of_a_touchpad_make_one_step()
    {
        using var rig = Stepping();
        // The halves arrive three frames apart, so the unused half must be kept between frames
        // until it adds up to a whole notch.
        rig.Host.At(rig.Host.Frame + 1, (input, _) => input.Wheel(-0.5f));
        rig.Host.At(rig.Host.Frame + 4, (input, _) => input.Wheel(-0.5f));
        rig.Host.RunSeconds(2);
        AssertRestsOn(rig, 1);
    }

    [Fact]
    public void A_click_on_a_side_cell_through_the_pointer_path_brings_it_to_the_middle_past_the_cells_between()
    {
        using var rig = Stepping();
        var cells = rig.View.scrollviewItems!;
        // A cell is 1080 / 5 = 216 wide, so cell 2 stands 432 to the right of the middle, still
        // inside the viewport's half width of 540 and thus within reach of a tap.
        rig.Ui.Tap(rig.CanvasPointOf(cells[2]));
        rig.Host.RunSeconds(1.5f);
        AssertRestsOn(rig, 2);
        Assert.Equal([0, 1, 2], rig.Focused); // announced as each cell passes the middle

        rig.Ui.Tap(rig.CanvasPointOf(cells[2])); // the middle cell: nothing moves
        rig.Host.RunSeconds(1);
        AssertRestsOn(rig, 2);
        Assert.Equal([0, 1, 2], rig.Focused);
    }

    [Fact]
    public void Without_scrolling_nothing_steps_and_a_drag_takes_over_from_a_glide()
    {
        using var rig = Stepping();
        // Key, wheel and tap are all sent while scrolling is off. The strip must still rest
        // exactly on cell 0 afterwards.
        rig.View.DisableScrolling();
        rig.Host.PressKey(Key.Right);
        rig.Host.At(rig.Host.Frame + 1, (input, _) => input.Wheel(-2));
        rig.Ui.Tap(rig.CanvasPointOf(rig.View.scrollviewItems![1]));
        rig.Host.RunSeconds(1);
        AssertRestsOn(rig, 0);

        rig.View.EnableScrolling();
        // Cell 8 is the last and far away, so after three frames the glide is still under way when
        // the drag begins.
        rig.View.GlideTo(rig.View.scrollviewItems[8]);
        rig.Host.RunFrames(3);
        rig.Ui.Drag(new Vector2(0, 0), new Vector2(100, 0), moveFrames: 6, release: false);
        var held = rig.Content.AnchoredPosition;
        rig.Host.RunFrames(20);
        Assert.Equal(held, rig.Content.AnchoredPosition); // the finger holds it; the glide is forgotten
        // Lets go where the drag ended. The strip may then coast and snap to some cell, so only
        // this is checked: it did not resume the glide to cell 8.
        rig.Host.At(rig.Host.Frame + 1, (input, t) => input.PointerUp(rig.Ui.ScreenOf(new Vector2(100, 0)), t));
        rig.Host.RunSeconds(3);
        Assert.True(rig.View.GetFocusedItem()!.index < 8);
    }

    [Fact]
    public void A_carousel_not_set_to_listen_ignores_keys_and_wheel()
    {
        // Built without Stepping, so stepWithKeys keeps its default. That setting governs the
        // input alone: a direct call to Step moves the strip all the same.
        using var rig = new CarouselRig();
        rig.Fill(5);
        rig.Host.PressKey(Key.Right);
        rig.Host.At(rig.Host.Frame + 1, (input, _) => input.Wheel(-2));
        rig.Host.RunSeconds(1);
        AssertRestsOn(rig, 0);
        Assert.True(rig.View.Step(2), "code may still step it");
        rig.Host.RunSeconds(1.5f);
        AssertRestsOn(rig, 2);
    }

    [Theory]
    [InlineData(Raylib_cs.GamepadButton.LeftTrigger1, Key.ShoulderLeft)]
    [InlineData(Raylib_cs.GamepadButton.RightTrigger1, Key.ShoulderRight)]
    public void A_gamepads_shoulder_buttons_are_the_carousels_step_keys(Raylib_cs.GamepadButton pad, Key key)
    {
        var input = new InputState();
        var window = new ZimbaFlux.Desktop.WindowInput();
        // Opens the input frame first, since WasKeyPressed asks about a press made in the current
        // frame.
        input.BeginFrame();
        // Of the three predicates just the gamepad one answers yes, and for one button only, so
        // the key press can come from nowhere else.
        window.SyncKeys(input, _ => false, _ => false, b => b == pad);
        Assert.True(input.WasKeyPressed(key));
    }
}
