using Raylib_cs;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Desktop;

/// <summary>
/// The keyboard keys and mouse buttons the game hears, and the window's own shortcuts. Escape and the mouse's back
/// button are the device's back key; Space is a tap (the tap recogniser's keyboard key).
/// </summary>
internal static class KeyBindings
{
    public static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightAlt, Key.RightAlt),
    ];

    /// <summary>
    /// The mouse's back button: GLFW reports the X1 side button as its fourth button, which raylib calls Side;
    /// raylib's own Back is listed too for backends that use it.
    /// </summary>
    public static readonly MouseButton[] BackButtons = [MouseButton.Side, MouseButton.Back];

    /// <summary>F11, or Enter while Alt is held, switches between a window and borderless full screen.</summary>
    public static bool TogglesFullscreen(bool f11Pressed, bool enterPressed, bool altHeld) => f11Pressed || (enterPressed && altHeld);
}
