using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>A spinning blade that loses any ball touching it; it stands still or slides to and fro.</summary>
/// <param name="Position">Centre of the blade, and one end of its slide.</param>
/// <param name="Radius">Radius of the blade's trigger circle.</param>
/// <param name="SlideEnd">The other end of the slide, or none for a saw that stands still.</param>
/// <param name="SlideTime">Seconds for one slide from end to end.</param>
/// <param name="ShowParticles">Whether the saw throws sparks.</param>
public sealed record BuzzsawDefinition(Vector2 Position, float Radius, Vector2? SlideEnd, float SlideTime, bool ShowParticles)
{
    public const float DEFAULT_RADIUS = 0.1f;
    public const float DEFAULT_SLIDE_TIME = 1.0f;
}
