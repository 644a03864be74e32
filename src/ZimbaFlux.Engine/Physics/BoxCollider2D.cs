/*
 * Turns size, angle and the inherited offset into one four-cornered polygon in the body's frame. A
 * setter that changes a value only marks the shape dirty; the base class's next Sync calls
 * BuildPieces, and the fixtures are then reshaped or made anew from the result.
 */
using System.Numerics;
namespace ZimbaFlux.Engine.Physics;

/// <summary>A rectangle of a given size about <see cref="Collider2D.Offset"/>, turned by <see cref="Angle"/> in the object's frame.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;
    private float angle;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (!AetherMath.IsFinite(value) || value.X < 0 || value.Y < 0)
                throw new ArgumentOutOfRangeException(nameof(Size), value, "A box's size must be finite, 0 or more in each direction.");
            if (size == value) return;
            size = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Turn of the box in the object's own frame, in degrees.</summary>
    public float Angle
    {
        get => angle;
        set
        {
            if (angle == AetherMath.CheckFinite(value, nameof(Angle))) return;
            angle = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildPieces(in Matrix3x2 toBody, ShapePieces pieces)
    {
        var half = size / 2;
        // The leftmost matrix applies first, so the box turns about its own centre before the
        // offset moves it; the other order would swing the offset round too. With size (2, 1),
        // angle 90 and offset (3, 0), corner (1, 0.5) turns to (-0.5, 1), then moves to (2.5, 1).
        var turn = Matrix3x2.CreateRotation(angle * AetherMath.DEG_TO_RAD) * Matrix3x2.CreateTranslation(Offset) * toBody;
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(-half.X, -half.Y), turn),
            Vector2.Transform(new Vector2(half.X, -half.Y), turn),
            Vector2.Transform(new Vector2(half.X, half.Y), turn),
            Vector2.Transform(new Vector2(-half.X, half.Y), turn),
        ];
        pieces.AddPolygon(corners);
    }
}
