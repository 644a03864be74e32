using System.Numerics;

namespace ZimbaFlux.Engine;

/// <summary>A circle; a scaled object scales it by the larger of its x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(Radius), value, "A circle's radius must be a finite number, 0 or more.");
            if (radius == value) return;
            radius = value;
            MarkShapeDirty();
        }
    }

    /// <summary>
    /// A circle on its object's centre stays the same circle however the object turns, as long as the turn does not
    /// tilt it out of the plane (which would shrink its outline).
    /// </summary>
    private protected override bool SameShapeAfterOwnTurn(Quaternion before, Quaternion after)
    {
        if (Offset != Vector2.Zero) return false;
        return MathF.Abs(PlaneStretch(before) - PlaneStretch(after)) < 1e-6f;
    }

    /// <summary>How long the object's x and y axes come out in the play plane under a rotation (both 1 for a turn about z).</summary>
    private static float PlaneStretch(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Max(new Vector2(x.X, x.Y).Length(), new Vector2(y.X, y.Y).Length());
    }

    internal override void BuildPieces(in Matrix3x2 toBody, ShapePieces pieces)
    {
        var scaleX = new Vector2(toBody.M11, toBody.M12).Length();
        var scaleY = new Vector2(toBody.M21, toBody.M22).Length();
        pieces.AddCircle(Vector2.Transform(Offset, toBody), radius * MathF.Max(scaleX, scaleY));
    }
}
