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

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Movement of the pointer this frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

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
        Array.Clear(pressed);
        Array.Clear(released);
    }

    public void PointerMove(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void PointerDown(Vector2 position, double time)
    {
        PointerMove(position);
        PointerHeld = true;
        PointerPressed = true;
        for (var i = 0; i < recognizers.Count; i++) recognizers[i].OnPointerDown(position, time);
    }

    public void PointerUp(Vector2 position, double time)
    {
        PointerMove(position);
        PointerHeld = false;
        PointerReleased = true;
        for (var i = 0; i < recognizers.Count; i++) recognizers[i].OnPointerUp(position, time, PixelsPerCentimetre);
    }

    public void KeyDown(Key key)
    {
        if (!held[(int)key]) pressed[(int)key] = true;
        held[(int)key] = true;
    }

    public void KeyUp(Key key)
    {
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
