using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// The materials every room shares, so that activating a theme recolours every room at once.
/// The colours here are the look before any theme is applied.
/// </summary>
public sealed class RoomMaterials
{
    public Material Wall { get; } = new("Wall") { Color = new Color(0.93f, 0.95f, 0.98f), Gloss = 0.35f };
    public Material Danger { get; } = new("Danger") { Color = new Color(0.95f, 0.25f, 0.3f), Gloss = 0.6f };
    public Material DangerBase { get; } = new("DangerBase") { Color = new Color(0.55f, 0.1f, 0.15f) };
    public Material BouncerTop { get; } = new("BouncerTop") { Color = new Color(1f, 0.8f, 0.2f) };
    public Material DefaultRoom { get; } = new("DefaultRoom") { Color = new Color(0.2f, 0.45f, 0.7f) };
    public Material DefaultBackground { get; } = new("DefaultBackground") { Color = new Color(0.12f, 0.38f, 0.6f), Lit = false };
    public Material Background { get; } = new("Background") { Lit = false };
    public Material LaserBeam { get; } = new("LaserBeam") { Lit = false };
    public Material LaserParticle { get; } = new("LaserParticle") { Lit = false };
    public Material Goal { get; } = new("Goal") { Color = new Color(1f, 0.84f, 0.25f), Gloss = 0.8f };
    public Material GoalCore { get; } = new("GoalCore") { Color = new Color(0.1f, 0.1f, 0.16f), Lit = false };
    public Material Start { get; } = new("Start") { Color = new Color(0.35f, 0.95f, 0.65f), Gloss = 0.5f };
    public Material Ball { get; } = new("Ball") { Color = new Color(0.97f, 0.97f, 0.97f), Gloss = 0.7f };
}
