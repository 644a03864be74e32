using System.Numerics;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Mathematics;
namespace ZimbaFlux.Engine.Input;

/// <summary>
/// Recognises one tap: a press and release of one pointer inside a screen rectangle, held no longer than
/// <see cref="MaxDuration"/> and moved no more than <see cref="MaxMovementCm"/>. A key (Space by default) counts as a
/// tap too. Only while enabled; a press that began while disabled is not completed into a tap.
/// </summary>
public sealed class TapRecognizer
{
    private readonly InputState input;
    private bool tracking;
    private Vector2 downPosition;
    private double downTime;
    private bool enabled = true;

    public TapRecognizer(InputState input)
    {
        this.input = input;
        input.Add(this);
    }

    public float MaxDuration { get; set; } = 0.5f;

    public float MaxMovementCm { get; set; } = 1f;

    /// <summary>Screen rectangle (x, y, width, height) in pixels; an empty one accepts the whole screen.</summary>
    public Rect Area { get; set; }

    public Key KeyboardTap { get; set; } = Key.Space;

    /// <summary>
    /// Presses to leave alone: one at a position where this answers true is never tracked (a press on a button of
    /// the interface, which the interface takes). None tracks every press in the area.
    /// </summary>
    public Func<Vector2, bool>? IgnorePress { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) tracking = false;
        }
    }

    /// <summary>Number of taps recognised so far.</summary>
    public int TapCount { get; private set; }

    public event Action<Vector2>? Tapped;

    /// <summary>Stops listening to the input for good.</summary>
    public void Dispose() => input.Remove(this);

    internal void OnPointerDown(Vector2 position, double time)
    {
        if (!enabled || !Inside(position) || (IgnorePress?.Invoke(position) ?? false)) return;
        tracking = true;
        downPosition = position;
        downTime = time;
    }

    internal void OnPointerUp(Vector2 position, double time, float pixelsPerCm)
    {
        if (!tracking) return;
        tracking = false;
        if (!enabled) return;
        if (time - downTime > MaxDuration + 1e-9) return;
        if (Vector2.Distance(position, downPosition) > MaxMovementCm * pixelsPerCm) return;
        Fire(position);
    }

    internal void OnKeys(InputState state)
    {
        if (KeyboardTap == Key.None) return;
        // Every press is a tap, several in one frame too; one that switches taps off ends it.
        for (var n = state.KeyPressCount(KeyboardTap); n > 0 && enabled; n--) Fire(state.PointerPosition);
    }

    private bool Inside(Vector2 p) => Area.Width <= 0 || Area.Height <= 0 || Area.Contains(p);

    private void Fire(Vector2 position)
    {
        TapCount++;
        try
        {
            Tapped?.Invoke(position);
        }
        catch (Exception e) when (input.Faults.Contains)
        {
            input.Faults.Report($"{FaultRouter.ThrowSite(e)} (tap)", e);
        }
    }
}
