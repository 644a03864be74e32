using System.Numerics;

namespace ZimbaFlux.Desktop;

internal enum WindowEventKind : byte
{
    /// <summary>A mouse button (GLFW's number, which raylib's <c>MouseButton</c> shares); a touch is the left button.</summary>
    Button,

    /// <summary>A keyboard key (GLFW's key code, which raylib's <c>KeyboardKey</c> shares).</summary>
    Key,
}

/// <summary>One press or release as the window system delivered it: where the pointer was then, and when (seconds of the window library's clock).</summary>
internal readonly record struct WindowEvent(WindowEventKind Kind, int Code, bool Down, Vector2 Position, double Time);

/// <summary>
/// The presses and releases the window system delivered since the last frame read them, in the order they came.
/// Filled by the window library's callbacks while raylib polls for events (on the main thread, at the end of a
/// frame), emptied by the next frame. The pointer's movements are not queued one by one, only where the pointer was
/// at each press and release and at the end. A storm beyond <see cref="CAPACITY"/> events in one frame loses the
/// rest, counted.
/// </summary>
internal sealed class WindowEventQueue
{
    public const int CAPACITY = 1024;

    private readonly WindowEvent[] events = new WindowEvent[CAPACITY];

    public int Count { get; private set; }

    /// <summary>Events lost because the queue was full, over the whole run.</summary>
    public long Dropped { get; private set; }

    /// <summary>Where the pointer is, in window pixels, as of the last movement delivered.</summary>
    public Vector2 Pointer { get; set; }

    public WindowEvent this[int index] => events[index];

    public void Button(int button, bool down, double time) => Add(new WindowEvent(WindowEventKind.Button, button, down, Pointer, time));

    public void Key(int key, bool down, double time) => Add(new WindowEvent(WindowEventKind.Key, key, down, Pointer, time));

    public void Clear() => Count = 0;

    private void Add(in WindowEvent e)
    {
        if (Count == CAPACITY)
        {
            Dropped++;
            return;
        }
        events[Count++] = e;
    }
}
