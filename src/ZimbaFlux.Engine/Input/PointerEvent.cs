using System.Numerics;
namespace ZimbaFlux.Engine.Input;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}

/// <summary>One thing the pointer did in a frame, in the order the host reported it (top-left based pixels).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, double Time);
