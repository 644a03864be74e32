using System.Numerics;

namespace ZimbaFlux.Engine;

/// <summary>
/// What the player did this frame, written by the host before the frame runs and read by game code.
/// Positions are screen pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] released = new bool[Enum.GetValues<Key>().Length];
    private readonly List<TapRecognizer> recognizers = new();
    private readonly List<PointerEvent> pointerEvents = new(8);
    private double lastEventTime;

    public InputState(FaultRouter? faults = null, GameClock? clock = null)
    {
        Faults = faults ?? new FaultRouter();
        this.clock = clock;
    }

    private readonly GameClock? clock;

    /// <summary>Where an exception of a tap handler goes: the run's router.</summary>
    internal FaultRouter Faults { get; }

    /// <summary>When set, every event the host reports is written down here (see <see cref="InputRecording"/>).</summary>
    public InputRecording? Recording { get; set; }

    // Events reported between frames belong to the frame that comes next.
    private void Record(RecordedInputKind kind, Vector2 position = default, Key key = Key.None, double time = 0) =>
        Recording?.Add(new RecordedInput((clock?.FrameCount ?? 0) + 1, kind, position, key, time));

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Movement of the pointer this frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Notches the mouse wheel turned this frame: positive away from the player (up), negative towards.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>This frame's presses, moves and releases in the order they happened, so none is lost when several share a frame.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => pointerEvents;

    /// <summary>Screen pixels per centimetre, for gestures measured in physical units.</summary>
    public float PixelsPerCentimetre { get; set; } = 96f / 2.54f;

    public bool IsKeyHeld(Key key) => held[(int)key];
    public bool WasKeyPressed(Key key) => pressed[(int)key];
    public bool WasKeyReleased(Key key) => released[(int)key];

    /// <summary>Clears the per-frame flags; the host calls it before it reports the frame's events.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        WheelDelta = 0;
        pointerEvents.Clear();
        Array.Clear(pressed);
        Array.Clear(released);
    }

    public void PointerMove(Vector2 position)
    {
        if (position == PointerPosition) return;
        Record(RecordedInputKind.PointerMove, position);
        MoveTo(position);
    }

    private void MoveTo(Vector2 position)
    {
        if (position == PointerPosition) return;
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        // A host that never starts a frame must not grow the list without end: surplus moves are dropped.
        if (pointerEvents.Count < 256) pointerEvents.Add(new PointerEvent(PointerEventKind.Move, position, lastEventTime));
    }

    public void PointerDown(Vector2 position, double time)
    {
        Record(RecordedInputKind.PointerDown, position, time: time);
        lastEventTime = time;
        MoveTo(position);
        pointerEvents.Add(new PointerEvent(PointerEventKind.Down, position, time));
        PointerHeld = true;
        PointerPressed = true;
        for (var i = 0; i < recognizers.Count; i++) recognizers[i].OnPointerDown(position, time);
    }

    public void PointerUp(Vector2 position, double time)
    {
        Record(RecordedInputKind.PointerUp, position, time: time);
        lastEventTime = time;
        MoveTo(position);
        pointerEvents.Add(new PointerEvent(PointerEventKind.Up, position, time));
        PointerHeld = false;
        PointerReleased = true;
        for (var i = 0; i < recognizers.Count; i++) recognizers[i].OnPointerUp(position, time, PixelsPerCentimetre);
    }

    /// <summary>Reports a turn of the mouse wheel; several in one frame add up.</summary>
    public void Wheel(float notches)
    {
        if (float.IsFinite(notches)) WheelDelta += notches;
    }

    public void KeyDown(Key key)
    {
        Record(RecordedInputKind.KeyDown, key: key);
        if (!held[(int)key]) pressed[(int)key] = true;
        held[(int)key] = true;
    }

    public void KeyUp(Key key)
    {
        Record(RecordedInputKind.KeyUp, key: key);
        if (held[(int)key]) released[(int)key] = true;
        held[(int)key] = false;
    }

    internal void Add(TapRecognizer recognizer)
    {
        if (!recognizers.Contains(recognizer)) recognizers.Add(recognizer);
    }

    internal void Remove(TapRecognizer recognizer) => recognizers.Remove(recognizer);

    /// <summary>Gives every recognizer the frame's key presses once the host has reported them.</summary>
    internal void DispatchKeys()
    {
        for (var i = 0; i < recognizers.Count; i++) recognizers[i].OnKeys(this);
    }
}
