using System.Numerics;

namespace ZimbaFlux.Engine;

/// <summary>A contact that began in the last physics step, as seen from one of its two colliders.</summary>
public sealed class Collision2D
{
    /// <summary>The collider of the object that receives the callback.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>The collider it touched.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>Velocity of the other body relative to this one at the contact point, at the moment of contact.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public Vector2 Point { get; internal set; }

    public GameObject GameObject => OtherCollider.GameObject;
}
