using System.Numerics;
using ZimbaFlux.Engine.Core;
namespace ZimbaFlux.Engine.Rendering;

/// <summary>A directional light: shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface whatever its direction.</summary>
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);

    public Vector3 Direction => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
}
