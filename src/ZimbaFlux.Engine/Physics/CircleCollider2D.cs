/*
 * Supplies a single circle in the body's frame; a changed radius marks the shape dirty, and the
 * base class's next Sync calls BuildPieces.
 */
using System.Numerics;
namespace ZimbaFlux.Engine.Physics;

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

    internal override void BuildPieces(in Matrix3x2 toBody, ShapePieces pieces)
    {
        // Each row is where a unit step along that axis lands, so its length is the scale whatever
        // the turn or mirroring: scales 2 and -3 take radius 0.5 to 1.5.
        var scaleX = new Vector2(toBody.M11, toBody.M12).Length();
        var scaleY = new Vector2(toBody.M21, toBody.M22).Length();
        pieces.AddCircle(Vector2.Transform(Offset, toBody), radius * MathF.Max(scaleX, scaleY));
    }
}
