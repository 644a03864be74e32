using System.Numerics;
using ZimbaFlux.Engine.Input;
namespace ZimbaFlux.Desktop;

/// <summary>
/// Reports the left button (or a touch, which the system turns into the left button) to the game in view pixels.
/// A press counts only inside the view; its release is reported wherever it happens, so a drag that leaves the
/// view still ends.
/// </summary>
internal sealed class PointerTracker
{
    private bool down;
    private Vector2 last = new(float.NaN);

    public bool IsDown => down;

    /// <summary>The pointer is at a window point now.</summary>
    public void MoveTo(InputState input, in ViewLayout layout, Vector2 windowPoint)
    {
        var p = layout.ToView(windowPoint);
        if (p == last) return;
        input.PointerMove(p);
        last = p;
    }

    /// <summary>The button went down at a window point, at a time.</summary>
    public void Press(InputState input, in ViewLayout layout, Vector2 windowPoint, double time)
    {
        MoveTo(input, layout, windowPoint);
        if (down || !layout.Contains(windowPoint)) return;
        input.PointerDown(layout.ToView(windowPoint), time);
        down = true;
    }

    /// <summary>The button came up at a window point, at a time.</summary>
    public void Release(InputState input, in ViewLayout layout, Vector2 windowPoint, double time)
    {
        MoveTo(input, layout, windowPoint);
        if (!down) return;
        input.PointerUp(layout.ToView(windowPoint), time);
        down = false;
    }

    /// <summary>What a frame that only knows the button's state found: where the pointer is, and whether the button went down or up since.</summary>
    public void Update(InputState input, in ViewLayout layout, Vector2 windowPoint, bool pressed, bool released, double time)
    {
        MoveTo(input, layout, windowPoint);
        if (pressed) Press(input, layout, windowPoint, time);
        if (released) Release(input, layout, windowPoint, time);
    }
}
