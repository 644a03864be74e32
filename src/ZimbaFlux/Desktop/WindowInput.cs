using Raylib_cs;
using ZimbaFlux.Engine.Input;
namespace ZimbaFlux.Desktop;

/// <summary>
/// Reports the window's mouse, keyboard and first gamepad to the game's input state once a frame: the pointer in
/// view pixels, the mouse wheel's turn, each game key down while any of its keys or buttons is held. Presses and
/// releases of the mouse and the keys come from the window system's queue (see <see cref="GlfwCallbacks"/>), each
/// in its order and at its own time, so a click or a key let go before the frame began still reaches the game
/// whole; where that queue cannot be had, and for the gamepad (whose library keeps only what is down now), the
/// state is read as it stands at the start of the frame.
/// </summary>
internal sealed class WindowInput
{
    private static readonly Func<KeyboardKey, bool> liveKeyDown = static k => Raylib.IsKeyDown(k);
    private static readonly Func<MouseButton, bool> liveButtonDown = static b => Raylib.IsMouseButtonDown(b);
    private static readonly Func<GamepadButton, bool> livePadDown =
        static b => Raylib.IsGamepadAvailable(KeyBindings.GAMEPAD) && Raylib.IsGamepadButtonDown(KeyBindings.GAMEPAD, b);

    private const int KEY_CODES = 512; // GLFW's key codes run to 348
    private const int BUTTON_CODES = 8;
    private const int PAD_CODES = 32;

    private readonly PointerTracker pointer = new();
    private readonly WindowEventQueue events = new();
    private readonly bool[] keyDown = new bool[KEY_CODES];
    private readonly bool[] buttonDown = new bool[BUTTON_CODES];
    private readonly bool[] padDown = new bool[PAD_CODES];
    private bool queued;
    private double lastEventTime = double.NegativeInfinity;

    /// <summary>The presses and releases waiting for the next frame.</summary>
    public WindowEventQueue Events => events;

    /// <summary>Takes the mouse and the keys from the window system's queue from now on; false where it cannot be had.</summary>
    public bool Listen() => queued = GlfwCallbacks.Attach(events);

    /// <summary>Lets the window go (before it closes).</summary>
    public void StopListening()
    {
        if (queued) GlfwCallbacks.Detach();
        queued = false;
    }

    /// <summary>Reports this frame's input at the frame's time <paramref name="time"/>; true when the player asked to switch full screen.</summary>
    public bool ReadFrame(InputState input, in ViewLayout layout, double time)
    {
        input.BeginFrame();
        bool fullScreen;
        if (queued)
        {
            fullScreen = TakeQueued(input, layout, time, GlfwCallbacks.Now);
        }
        else
        {
            pointer.Update(input, layout, Raylib.GetMousePosition(),
                Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), time);
            SyncKeys(input, liveKeyDown, liveButtonDown);
            fullScreen = KeyBindings.TogglesFullscreen(
                Raylib.IsKeyPressed(KeyboardKey.F11),
                Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter),
                Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        }
        input.Wheel(Raylib.GetMouseWheelMove());
        SyncPad(input, livePadDown);
        return fullScreen;
    }

    /// <summary>
    /// Reports the queued presses and releases in order, then where the pointer is. An event's time is the frame's
    /// time less how long ago it arrived (<paramref name="now"/> and the events' times are the window library's
    /// clock), never before the last one reported. True when the player asked to switch full screen.
    /// </summary>
    internal bool TakeQueued(InputState input, in ViewLayout layout, double time, double now)
    {
        var fullScreen = false;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = Math.Max(lastEventTime, Math.Min(time, time - (now - e.Time)));
            lastEventTime = at;
            if (e.Kind == WindowEventKind.Button && e.Code == (int)MouseButton.Left)
            {
                if (e.Down) pointer.Press(input, layout, e.Position, at);
                else pointer.Release(input, layout, e.Position, at);
            }
            else if (e.Kind == WindowEventKind.Button)
            {
                if ((uint)e.Code >= BUTTON_CODES) continue;
                buttonDown[e.Code] = e.Down;
                Refresh(input, Key.Back);
            }
            else
            {
                if ((uint)e.Code >= KEY_CODES) continue;
                if (e.Down && KeyBindings.TogglesFullscreen((KeyboardKey)e.Code == KeyboardKey.F11,
                        (KeyboardKey)e.Code is KeyboardKey.Enter or KeyboardKey.KpEnter, AltDown)) fullScreen = !fullScreen;
                keyDown[e.Code] = e.Down;
                var key = KeyBindings.GameKeyOf((KeyboardKey)e.Code);
                if (key != Key.None) Refresh(input, key);
            }
        }
        events.Clear();
        pointer.MoveTo(input, layout, events.Pointer);
        return fullScreen;
    }

    /// <summary>Brings the game's held keys in line with the keys and buttons that are down now.</summary>
    public void SyncKeys(InputState input, Func<KeyboardKey, bool> keyIsDown, Func<MouseButton, bool> buttonIsDown,
        Func<GamepadButton, bool>? padIsDown = null)
    {
        foreach (var (raylibKey, _) in KeyBindings.Keys) keyDown[(int)raylibKey] = keyIsDown(raylibKey);
        foreach (var button in KeyBindings.BackButtons) buttonDown[(int)button] = buttonIsDown(button);
        if (padIsDown != null)
        {
            foreach (var (pad, _) in KeyBindings.GamepadButtons) padDown[(int)pad] = padIsDown(pad);
        }
        for (var k = 1; k < KeyBindings.GameKeyCount; k++) Refresh(input, (Key)k);
    }

    /// <summary>The gamepad's buttons as they are now.</summary>
    private void SyncPad(InputState input, Func<GamepadButton, bool> padIsDown)
    {
        foreach (var (pad, key) in KeyBindings.GamepadButtons)
        {
            var down = padIsDown(pad);
            if (down == padDown[(int)pad]) continue;
            padDown[(int)pad] = down;
            Refresh(input, key);
        }
    }

    private bool AltDown => keyDown[(int)KeyboardKey.LeftAlt] || keyDown[(int)KeyboardKey.RightAlt];

    /// <summary>Tells the game of a change of one game key: held while any of its keys or buttons is down.</summary>
    private void Refresh(InputState input, Key key)
    {
        var held = false;
        foreach (var (raylibKey, gameKey) in KeyBindings.Keys)
            if (gameKey == key && keyDown[(int)raylibKey]) held = true;
        foreach (var (pad, gameKey) in KeyBindings.GamepadButtons)
            if (gameKey == key && padDown[(int)pad]) held = true;
        if (key == Key.Back)
        {
            foreach (var button in KeyBindings.BackButtons)
                if (buttonDown[(int)button]) held = true;
        }
        // Alt+Enter belongs to the window (full screen); an Enter already held before Alt stays held.
        if (key == Key.Enter && AltDown && !input.IsKeyHeld(Key.Enter)) held = false;
        if (held && !input.IsKeyHeld(key)) input.KeyDown(key);
        else if (!held && input.IsKeyHeld(key)) input.KeyUp(key);
    }
}
