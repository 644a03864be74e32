using System.Numerics;
using ZimbaFlux.Engine.Hosting;
namespace ZimbaFlux.Engine.Input;

public enum RecordedInputKind : byte
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    FocusLost,
    FocusGained,

    /// <summary>The screen took the size in <see cref="RecordedInput.Position"/> from this frame on.</summary>
    Resize,

    /// <summary>
    /// The wall clock moved <see cref="RecordedInput.Time"/> seconds away from the run's real time (the run stood
    /// still while a replay was watched, or the machine slept); the game reads its clock that much later from here.
    /// </summary>
    ClockShift,

    /// <summary>The mouse wheel turned <see cref="RecordedInput.Position"/>.X notches.</summary>
    Wheel,
}

/// <summary>One thing the player did, in the frame it arrived in, with the time the host gave it.</summary>
public readonly record struct RecordedInput(long Frame, RecordedInputKind Kind, Vector2 Position = default, Key Key = Key.None, double Time = 0);

/// <summary>
/// Everything a run was given from outside, frame by frame: the player's input as the host reported it (taps, menu
/// presses and keys alike, so menus need not know of it) and the length of each frame. With the same seed, the same
/// player data and these, a run plays out exactly as it did. A frame length is kept only where it changes, so a
/// steady run costs one entry.
/// </summary>
public sealed class InputRecording
{
    public List<RecordedInput> Events { get; } = new();

    /// <summary>From each listed frame on, frames last this long (seconds), until the next entry.</summary>
    public List<(long Frame, float Delta)> FrameLengths { get; } = new();

    public void Add(RecordedInput input) => Events.Add(input);

    internal void NoteFrame(long frame, float delta)
    {
        if (FrameLengths.Count > 0 && FrameLengths[^1].Delta == delta) return;
        FrameLengths.Add((frame, delta));
    }

    /// <summary>The length the recording gives frame <paramref name="frame"/>, or the fallback before the first entry.</summary>
    public float FrameLengthAt(long frame, float fallback)
    {
        var length = fallback;
        foreach (var (from, delta) in FrameLengths)
        {
            if (from > frame) break;
            length = delta;
        }
        return length;
    }

    /// <summary>Gives the input one recorded event, as the host first did.</summary>
    public static void Apply(RecordedInput e, EngineRuntime runtime)
    {
        var input = runtime.Input;
        switch (e.Kind)
        {
            case RecordedInputKind.PointerDown: input.PointerDown(e.Position, e.Time); break;
            case RecordedInputKind.PointerMove: input.PointerMove(e.Position); break;
            case RecordedInputKind.PointerUp: input.PointerUp(e.Position, e.Time); break;
            case RecordedInputKind.KeyDown: input.KeyDown(e.Key); break;
            case RecordedInputKind.KeyUp: input.KeyUp(e.Key); break;
            case RecordedInputKind.FocusLost: runtime.NotifyFocus(false); break;
            case RecordedInputKind.FocusGained: runtime.NotifyFocus(true); break;
            case RecordedInputKind.Resize:
                if (runtime.Platform is HeadlessPlatform headless) headless.ScreenSize = e.Position;
                break;
            case RecordedInputKind.Wheel: input.Wheel(e.Position.X); break;
            case RecordedInputKind.ClockShift:
                break; // the game's clock is the game's: whoever replays keeps it
        }
    }
}
