using System.Numerics;
namespace ZimbaFlux.Game.Rooms;

/// <summary>
/// A beam between two points that flickers on, stays on for <paramref name="BeamDuration"/> seconds and rests for
/// <paramref name="PauseDelay"/> seconds, over and over; it loses a ball only while it is shown.
/// </summary>
/// <param name="Width">Width of the full beam's danger strip.</param>
/// <param name="StartDelay">Delay before the first flicker.</param>
/// <param name="PauseDelay">Length of the pause between two beams.</param>
/// <param name="BeamDuration">Length of the steady beam; negative means always on.</param>
/// <param name="AnimationSpeed">Texture scroll speed.</param>
/// <param name="XMultiplier">Share of the scroll along the texture's x.</param>
/// <param name="YMultiplier">Share of the scroll along the texture's y.</param>
public sealed record BeamDefinition(
    Vector2 From,
    Vector2 To,
    float Width,
    float StartDelay,
    float PauseDelay,
    float BeamDuration,
    float AnimationSpeed,
    float XMultiplier,
    float YMultiplier)
{
    public const float DEFAULT_WIDTH = 0.05f;
    public const float DEFAULT_PAUSE_DELAY = 2.0f;
    public const float DEFAULT_BEAM_DURATION = 3.0f;
    public const float DEFAULT_ANIMATION_SPEED = 2.0f;
    public const float DEFAULT_X_MULTIPLIER = 0f;
    public const float DEFAULT_Y_MULTIPLIER = 1.0f;

    public bool AlwaysOn => BeamDuration < 0;
}
