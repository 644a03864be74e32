namespace ZimbaFlux.Engine.Tweening;

/// <summary>What a tween's start and end values are; all of them are kept in a <see cref="System.Numerics.Vector4"/>.</summary>
internal enum TweenValueKind
{
    /// <summary>No value: a delayed call.</summary>
    None,
    Float,
    Vector2,
    Vector3,

    /// <summary>Three angles in degrees, each turned the shorter way round to its target.</summary>
    EulerAngles,

    /// <summary>Three angles in degrees, turned exactly from the start to the end value, whole turns included.</summary>
    EulerAnglesBeyond360,
    Color,

    /// <summary>A quaternion, along the shortest arc.</summary>
    Rotation,
}
