using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// A laser that warms up, fires its beam from <paramref name="From"/> to <paramref name="To"/>, cools down and rests,
/// over and over (its rhythm is the laser's own); the beam loses a ball only while it is on.
/// </summary>
/// <param name="From">The laser's mouth.</param>
/// <param name="To">Where the beam hits.</param>
/// <param name="Width">Width of the beam's danger strip.</param>
/// <param name="StartDelay">Seconds from the room's arrival to the first warm-up.</param>
/// <param name="Speed">Texture scroll speed of the beam, in texture widths per second.</param>
public sealed record LaserDefinition(Vector2 From, Vector2 To, float Width, float StartDelay, float Speed)
{
    public const float DEFAULT_WIDTH = 0.05f;
    public const float DEFAULT_SPEED = 1.0f;
}
