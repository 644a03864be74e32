using System.Numerics;
using ZimbaFlux.Engine.Core;
namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// A contact that began in the last physics step, as seen from one of its two colliders. The physics world reuses
/// one of these for every call: read it inside OnCollisionEnter2D and do not keep it.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D() { }

    /// <summary>The collider of the object that receives the callback.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The collider it touched.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>Velocity of the other body relative to this one at the contact point, at the moment of contact.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Where the two touched, in world coordinates of the play plane.</summary>
    public Vector2 Point { get; private set; }

    /// <summary>The object of the collider it touched.</summary>
    public GameObject GameObject => OtherCollider.GameObject;

    internal void Set(Collider2D collider, Collider2D other, Vector2 point, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = other;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }
}
