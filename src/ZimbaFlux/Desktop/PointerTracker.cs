using System.Numerics;
using ZimbaFlux.Engine;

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

    public void Update(InputState input, in ViewLayout layout, Vector2 windowPoint, bool pressed, bool released, double time)
    {
        var p = layout.ToView(windowPoint);
        if (p != last)
        {
            input.PointerMove(p);
            last = p;
        }
        if (pressed && !down && layout.Contains(windowPoint))
        {
            input.PointerDown(p, time);
            down = true;
        }
        if (released && down)
        {
            input.PointerUp(p, time);
            down = false;
        }
    }
}
