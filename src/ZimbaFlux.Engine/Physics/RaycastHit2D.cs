using System.Numerics;
namespace ZimbaFlux.Engine.Physics;

/// <summary>Where a ray first met a collider.</summary>
public readonly struct RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance)
{
    public Collider2D Collider { get; } = collider;

    /// <summary>The point of impact in the play plane.</summary>
    public Vector2 Point { get; } = point;

    /// <summary>The surface's outward direction at the point of impact.</summary>
    public Vector2 Normal { get; } = normal;

    /// <summary>How far along the ray the impact lies.</summary>
    public float Distance { get; } = distance;
}
