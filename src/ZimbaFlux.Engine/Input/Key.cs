namespace ZimbaFlux.Engine;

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

    /// <summary>A gamepad's left shoulder button: the previous item of a carousel.</summary>
    ShoulderLeft,

    /// <summary>A gamepad's right shoulder button: the next item of a carousel.</summary>
    ShoulderRight,
}
