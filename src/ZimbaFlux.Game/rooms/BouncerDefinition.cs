using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>A spring pad that kicks a ball or bomb entering it along the pad's own up direction.</summary>
/// <param name="Position">Centre of the pad's trigger circle.</param>
/// <param name="Angle">Turn of the pad in degrees, counter-clockwise; 0 kicks towards the room's +y.</param>
/// <param name="Radius">Radius of the trigger circle.</param>
/// <param name="Strength">The impulse of the kick.</param>
public sealed record BouncerDefinition(Vector2 Position, float Angle, float Radius, float Strength)
{
    public const float DEFAULT_RADIUS = 0.08f;

    /// <summary>The room-local direction of the kick.</summary>
    public Vector2 Up
    {
        get
        {
            float radians = Angle * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
        }
    }
}
