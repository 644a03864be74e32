using System.Numerics;
using ZimbaFlux.Engine.Core;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>
/// A soft shadow on the floor under a ball, a little below and to the right as the scene's light falls. It keeps
/// upright and in place however the ball spins.
/// </summary>
public sealed class BallShadow : Component
{
    /// <summary>From the ball's centre to the shadow's, on the plate behind it.</summary>
    public static readonly Vector3 OFFSET = new(0.018f, -0.026f, 0.095f);

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        // The world offset and the upright turn, brought into the frame of the ball, which turns as it rolls.
        var unturn = Quaternion.Conjugate(parent.Parent == null ? parent.LocalRotation : parent.Rotation);
        Transform.LocalPosition = Vector3.Transform(OFFSET, unturn) / parent.LossyScale;
        Transform.LocalRotation = unturn;
    }
}
