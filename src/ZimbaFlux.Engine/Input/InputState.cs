using System.Numerics;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Timing;
namespace ZimbaFlux.Engine.Input;

/// <summary>
/// What the player did this frame, written by the host before the frame runs and read by game code.
/// Positions are screen pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly int[] presses = new int[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly List<TapRecognizer> recognizers = new();
    private readonly List<PointerEvent> pointerEvents = new(8);
    private double lastEventTime;

    // While diverted: what the game last saw, to set it right when the diversion ends.
    private bool diverted;
    private readonly bool[] heldBefore = new bool[KeyCount];
    private readonly bool[] heldNow = new bool[KeyCount];
    private bool pointerHeldBefore;
    private Vector2 pointerBefore;

    // Pressed while diverted and still held after: let go without a word.
    private readonly bool[] quiet = new bool[KeyCount];
    private bool quietPointer;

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
    private void Record(RecordedInputKind kind, Vector2 position = default, Key key = Key.None, double time = 0)
    {
        if (!diverted) Recording?.Add(new RecordedInput((clock?.FrameCount ?? 0) + 1, kind, position, key, time));
    }

    /// <summary>True while the host's input goes to a run shown in this one's place.</summary>
    public bool IsDiverted => diverted;

    /// <summary>
    /// From now on what the host reports still shows here, for whoever reads it meanwhile (a run shown in this one's
    /// place), but it is not recorded and no tap recognizer hears of it: for the game it never happened.
    /// </summary>
    internal void Divert()
    {
        if (diverted) return;
        diverted = true;
        // A key held quietly since an earlier diversion was never the game's: it is the viewer's now.
        for (var k = 0; k < held.Length; k++) heldBefore[k] = held[k] && !quiet[k];
        Array.Clear(quiet);
        pointerHeldBefore = PointerHeld && !quietPointer;
        quietPointer = false;
        pointerBefore = PointerPosition;
    }

    /// <summary>
    /// Gives the game its input back. It finds the keys and the pointer as it last saw them, and then whatever
    /// differs now (a key let go meanwhile, the pointer moved or released) as events reported for its next frame,
    /// recorded like any other. A press made meanwhile and still held is held quietly: the game never hears of it,
    /// not even of its release.
    /// </summary>
    internal void EndDiversion(double time)
    {
        if (!diverted) return;
        Array.Copy(held, heldNow, held.Length);
        var pointerHeldNow = PointerHeld;
        var pointerNow = PointerPosition;
        Array.Copy(heldBefore, held, held.Length);
        PointerHeld = pointerHeldBefore;
        PointerPosition = pointerBefore;
        BeginFrame();
        diverted = false;
        for (var k = 1; k < held.Length; k++)
        {
            if (held[k] && !heldNow[k]) KeyUp((Key)k);
            else if (!held[k] && heldNow[k]) held[k] = quiet[k] = true;
        }
        if (pointerNow != PointerPosition) PointerMove(pointerNow);
        if (PointerHeld && !pointerHeldNow) PointerUp(pointerNow, time);
        else if (!PointerHeld && pointerHeldNow) PointerHeld = quietPointer = true;
    }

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
    public bool WasKeyPressed(Key key) => presses[(int)key] > 0;

    /// <summary>How many times the key went down this frame: a key tapped twice between two frames went down twice.</summary>
    public int KeyPressCount(Key key) => presses[(int)key];
    public bool WasKeyReleased(Key key) => released[(int)key];

    /// <summary>Clears the per-frame flags; the host calls it before it reports the frame's events.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        WheelDelta = 0;
        pointerEvents.Clear();
        Array.Clear(presses);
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
        quietPointer = false;
        Record(RecordedInputKind.PointerDown, position, time: time);
        lastEventTime = time;
        MoveTo(position);
        pointerEvents.Add(new PointerEvent(PointerEventKind.Down, position, time));
        PointerHeld = true;
        PointerPressed = true;
        if (diverted) return;
        for (var i = 0; i < recognizers.Count; i++) recognizers[i].OnPointerDown(position, time);
    }

    public void PointerUp(Vector2 position, double time)
    {
        if (quietPointer)
        {
            PointerMove(position);
            quietPointer = false;
            PointerHeld = false;
            return;
        }
        Record(RecordedInputKind.PointerUp, position, time: time);
        lastEventTime = time;
        MoveTo(position);
        pointerEvents.Add(new PointerEvent(PointerEventKind.Up, position, time));
        PointerHeld = false;
        PointerReleased = true;
        if (diverted) return;
        for (var i = 0; i < recognizers.Count; i++) recognizers[i].OnPointerUp(position, time, PixelsPerCentimetre);
    }

    /// <summary>Reports a turn of the mouse wheel; several in one frame add up.</summary>
    public void Wheel(float notches)
    {
        if (!float.IsFinite(notches) || notches == 0) return;
        Record(RecordedInputKind.Wheel, new Vector2(notches, 0));
        WheelDelta += notches;
    }

    public void KeyDown(Key key)
    {
        if (quiet[(int)key]) return;
        Record(RecordedInputKind.KeyDown, key: key);
        if (!held[(int)key]) presses[(int)key]++;
        held[(int)key] = true;
    }

    public void KeyUp(Key key)
    {
        if (quiet[(int)key])
        {
            quiet[(int)key] = false;
            held[(int)key] = false;
            return;
        }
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
        if (diverted) return;
        for (var i = 0; i < recognizers.Count; i++) recognizers[i].OnKeys(this);
    }
}
