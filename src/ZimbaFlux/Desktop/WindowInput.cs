using Raylib_cs;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Desktop;

/// <summary>
/// Reads the window's mouse, keyboard and first gamepad once per frame and reports them to the game's input state:
/// the pointer in view pixels, the mouse wheel's turn, each game key down while any of its keys or buttons is held.
/// </summary>
internal sealed class WindowInput
{
    private static readonly Func<KeyboardKey, bool> liveKeyDown = static k => Raylib.IsKeyDown(k);
    private static readonly Func<MouseButton, bool> liveButtonDown = static b => Raylib.IsMouseButtonDown(b);
    private static readonly Func<GamepadButton, bool> livePadDown =
        static b => Raylib.IsGamepadAvailable(KeyBindings.GAMEPAD) && Raylib.IsGamepadButtonDown(KeyBindings.GAMEPAD, b);

    private readonly PointerTracker pointer = new();
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Reports this frame's input; true when the player asked to switch full screen.</summary>
    public bool ReadFrame(InputState input, in ViewLayout layout, double time)
    {
        input.BeginFrame();
        pointer.Update(input, layout, Raylib.GetMousePosition(),
            Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), time);
        input.Wheel(Raylib.GetMouseWheelMove());
        SyncKeys(input, liveKeyDown, liveButtonDown, livePadDown);
        return KeyBindings.TogglesFullscreen(
            Raylib.IsKeyPressed(KeyboardKey.F11),
            Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter),
            Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
    }

    /// <summary>Brings the game's held keys in line with the keys and buttons that are down now.</summary>
    public void SyncKeys(InputState input, Func<KeyboardKey, bool> keyDown, Func<MouseButton, bool> buttonDown,
        Func<GamepadButton, bool>? padDown = null)
    {
        Array.Clear(held);
        foreach (var (raylibKey, gameKey) in KeyBindings.Keys)
            if (keyDown(raylibKey)) held[(int)gameKey] = true;
        foreach (var button in KeyBindings.BackButtons)
            if (buttonDown(button)) held[(int)Key.Back] = true;
        if (padDown != null)
        {
            foreach (var (pad, gameKey) in KeyBindings.GamepadButtons)
                if (padDown(pad)) held[(int)gameKey] = true;
        }
        // Alt+Enter belongs to the window (full screen); an Enter already held before Alt stays held.
        if ((held[(int)Key.LeftAlt] || held[(int)Key.RightAlt]) && !input.IsKeyHeld(Key.Enter)) held[(int)Key.Enter] = false;
        for (var k = 1; k < held.Length; k++)
        {
            var key = (Key)k;
            if (held[k] && !input.IsKeyHeld(key)) input.KeyDown(key);
            else if (!held[k] && input.IsKeyHeld(key)) input.KeyUp(key);
        }
    }
}
