namespace ZimbaFlux.Engine.Physics;

/// <summary>How a rigid body moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts (balls, bombs).</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or by <see cref="Rigidbody2D.MoveRotation"/>; pushes dynamic bodies, never pushed (rooms).</summary>
    Kinematic,

    /// <summary>Does not move by itself; game code may place it.</summary>
    Static,
}
