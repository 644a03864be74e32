namespace ZimbaFlux.Engine;

/// <summary>Base of every 2D collider. A collider belongs to the nearest rigid body at or above its object.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
}
