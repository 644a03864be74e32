using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Input;

namespace ZimbaFlux.Game.UI.Kit;

// The desktop's ways through a carousel besides dragging: the mouse wheel, the arrow keys and a gamepad's shoulder
// buttons step one cell at a time (held keys repeat), and a click on a cell beside the middle brings it there. Each
// glides like a snap, so the focus events and ticks come as the cells pass the middle.
public sealed partial class UIScrollView
{
    /// <summary>How long an arrow key or shoulder button is held before it repeats, and how often it then steps.</summary>
    public const float STEP_REPEAT_DELAY = 0.4f;
    public const float STEP_REPEAT_INTERVAL = 0.12f;

    /// <summary>The carousel listens to the wheel, the arrow keys and the shoulder buttons (one carousel on screen at a time).</summary>
    public bool stepWithKeys;

    /// <summary>The cell the carousel glides to at the player's request; none while it snaps by itself.</summary>
    private UIScrollViewItem? glideTarget;

    private float wheelNotches;
    private Key heldStepKey;
    private float heldStepTime;

    /// <summary>Moves the focus by a number of cells (negative: back towards the first), gliding; false when it cannot move.</summary>
    public bool Step(int _cells)
    {
        var cells = scrollviewItems;
        if (!initialized || cells == null || cells.Count == 0 || dragging || !ScrollingEnabled) return false;
        var from = glideTarget ?? GetFocusedItem();
        var position = from != null ? cells.IndexOf(from) : 0;
        var to = Math.Clamp(position + _cells, 0, Math.Min(scrollviewItemCount, cells.Count) - 1);
        if (to == position && glideTarget == null) return false;
        GlideTo(cells[to]);
        return true;
    }

    /// <summary>Glides to a cell of this carousel, as a click on it does.</summary>
    public void GlideTo(UIScrollViewItem _item)
    {
        if (!initialized || scrollviewItems == null || !scrollviewItems.Contains(_item)) return;
        glideTarget = _item;
        scrollArea?.StopMovement();
    }

    /// <summary>A click on a cell's button: a side cell comes to the middle; the middle one stays.</summary>
    internal void ItemClicked(UIScrollViewItem _item)
    {
        if (!initialized || dragging || !ScrollingEnabled) return;
        var focused = GetFocusedItem();
        if (focused != null && focused.index == _item.index && glideTarget == null) return;
        GlideTo(_item);
    }

    private void ReadStepInput()
    {
        if (!stepWithKeys) return;
        var input = GameObject.Runtime.Input;

        // Wheel up (away from the player) goes back, wheel down on; touchpads send parts of a notch.
        wheelNotches += input.WheelDelta;
        var notches = (int)wheelNotches;
        if (notches != 0)
        {
            wheelNotches -= notches;
            Step(-notches);
        }

        var horizontal = IsHorizontal;
        var back = horizontal ? Key.Left : Key.Up;
        var on = horizontal ? Key.Right : Key.Down;
        if (StepKey(input, back) || StepKey(input, Key.ShoulderLeft)) Step(-1);
        if (StepKey(input, on) || StepKey(input, Key.ShoulderRight)) Step(1);
    }

    /// <summary>True on the frame a key goes down and, while it stays the one held, at each repeat.</summary>
    private bool StepKey(InputState input, Key key)
    {
        if (input.WasKeyPressed(key))
        {
            heldStepKey = key;
            heldStepTime = 0;
            return true;
        }
        if (heldStepKey != key) return false;
        if (!input.IsKeyHeld(key))
        {
            heldStepKey = Key.None;
            return false;
        }
        var before = heldStepTime;
        heldStepTime += GameObject.Runtime.Clock.UnscaledDeltaTime;
        if (heldStepTime < STEP_REPEAT_DELAY) return false;
        var repeatsBefore = before < STEP_REPEAT_DELAY ? -1 : (int)((before - STEP_REPEAT_DELAY) / STEP_REPEAT_INTERVAL);
        return (int)((heldStepTime - STEP_REPEAT_DELAY) / STEP_REPEAT_INTERVAL) != repeatsBefore;
    }
}
