namespace ZimbaFlux.Engine.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None = 0,
    Space,
    Escape,
    Enter,
    Backspace,
    Up,
    Down,
    Left,
    Right,
    F11,
    LeftAlt,
    RightAlt,
    Back,

    /// <summary>Moves the menus' focus to the next button (with Shift, the one before).</summary>
    Tab,
    LeftShift,
    RightShift,

    /// <summary>Pauses a game in play: the P key, Pause, and the gamepad's Start.</summary>
    Pause,

    /// <summary>A gamepad's left shoulder button: the previous item of a carousel.</summary>
    ShoulderLeft,

    /// <summary>A gamepad's right shoulder button: the next item of a carousel.</summary>
    ShoulderRight,
}
