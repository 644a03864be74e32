using Raylib_cs;
using ZimbaFlux.Engine.Input;
namespace ZimbaFlux.Desktop;

/// <summary>
/// The keyboard keys, mouse buttons and gamepad buttons the game hears, and the window's own shortcuts. Escape and
/// the mouse's back button are the device's back key; Space is a tap (the tap recogniser's keyboard key); Tab and
/// the arrows move the menus' focus, Enter presses it; P (or Pause) pauses. A gamepad is a keyboard of its own: A is
/// Space (a tap in play, a press in the menus), B the back key, Start pauses, the d-pad moves the focus, and the
/// shoulder buttons step a carousel (as the arrow keys and the mouse wheel do).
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
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.P, Key.Pause),
        (KeyboardKey.Pause, Key.Pause),
    ];

    /// <summary>The first gamepad's buttons, by their place on the pad (A bottom, B right on the Xbox layout).</summary>
    public static readonly (GamepadButton Pad, Key Game)[] GamepadButtons =
    [
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceRight, Key.Back),
        (GamepadButton.MiddleRight, Key.Pause),
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftTrigger1, Key.ShoulderLeft),
        (GamepadButton.RightTrigger1, Key.ShoulderRight),
    ];

    /// <summary>The gamepad whose buttons are read.</summary>
    public const int GAMEPAD = 0;

    /// <summary>
    /// The mouse's back button: GLFW reports the X1 side button as its fourth button, which raylib calls Side;
    /// raylib's own Back is listed too for backends that use it.
    /// </summary>
    public static readonly MouseButton[] BackButtons = [MouseButton.Side, MouseButton.Back];

    /// <summary>How many game keys there are (<see cref="Key.None"/> among them).</summary>
    public static readonly int GameKeyCount = Enum.GetValues<Key>().Length;

    /// <summary>The game key a keyboard key is, or <see cref="Key.None"/> for a key the game does not hear.</summary>
    public static Key GameKeyOf(KeyboardKey key)
    {
        foreach (var (raylibKey, gameKey) in Keys)
            if (raylibKey == key) return gameKey;
        return Key.None;
    }

    /// <summary>F11, or Enter while Alt is held, switches between a window and borderless full screen.</summary>
    public static bool TogglesFullscreen(bool f11Pressed, bool enterPressed, bool altHeld) => f11Pressed || (enterPressed && altHeld);
}
