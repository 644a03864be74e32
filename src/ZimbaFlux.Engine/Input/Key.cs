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
}
