using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Pools;

namespace ZimbaFlux.Game.Scenes;

/// <summary>
/// The materials every room shares. Those a theme recolours are the theme configuration's own, so activating a
/// theme recolours every room at once; without a theme configuration (a room built alone) they stand by themselves
/// in the colours here, the look before any theme is applied.
/// </summary>
public sealed class RoomMaterials
{
    public Material Wall { get; }
    public Material Danger { get; }
    public Material DangerBase { get; }
    public Material BouncerTop { get; }
    public Material DefaultRoom { get; }
    public Material DefaultBackground { get; }
    public Material Background { get; }
    public Material LaserBeam { get; }
    public Material LaserParticle { get; }
    public Material Goal { get; }
    public Material Start { get; }
    public Material GoalCore { get; } = new("GoalCore") { Color = new Color(0.1f, 0.1f, 0.16f), Lit = false };
    public Material Ball { get; } = new("Ball") { Color = new Color(0.97f, 0.97f, 0.97f), Gloss = 0.7f };

    // Parts that keep their look on every theme: metal, gold, shadows, the emitters' housings and the dark outline
    // that makes the start marker show on light and dark plates alike.
    public Material Metal { get; } = new("Metal") { Color = new Color(0.8f, 0.82f, 0.86f), Gloss = 0.85f };
    public Material SawBlur { get; } = new("Saw blur") { Color = new Color(0.85f, 0.87f, 0.9f, 0.3f), Lit = false };
    public Material Dark { get; } = new("Dark") { Color = new Color(0.09f, 0.09f, 0.11f), Gloss = 0.4f };

    /// <summary>The housings of lasers and beams: dark slate, neither the walls' colour nor their shade on any theme.</summary>
    public Material Housing { get; } = new("Housing") { Color = new Color(0.2f, 0.22f, 0.27f), Gloss = 0.65f };
    public Material Marking { get; } = new("Marking") { Color = new Color(0.97f, 0.97f, 0.95f), Lit = false };
    public Material Coin { get; } = new("Coin") { Color = new Color(1f, 0.8f, 0.22f), Gloss = 0.9f };
    public Material CoinMark { get; } = new("Coin mark") { Color = new Color(0.55f, 0.33f, 0.04f), Gloss = 0.6f };
    public Material Shadow { get; } = new("Shadow") { Color = new Color(0.02f, 0.04f, 0.1f, 0.5f), Lit = false, MainTexture = Art.Models.ParticleArt.Shadow };

    public RoomMaterials(ThemeConfig? themes = null)
    {
        themes ??= new ThemeConfig();
        Wall = Tinted(themes.wallMaterial, new Color(0.93f, 0.95f, 0.98f));
        Danger = Tinted(themes.dangerMaterial, new Color(0.95f, 0.25f, 0.3f));
        Danger.MainTexture = Art.Models.HazardArt.Hatch;
        DangerBase = Tinted(themes.dangerBaseMaterial, new Color(0.55f, 0.1f, 0.15f));
        BouncerTop = Tinted(themes.bouncerTopMaterial, new Color(1f, 0.8f, 0.2f));
        DefaultRoom = Tinted(themes.defaultRoomMaterial, new Color(0.2f, 0.45f, 0.7f));
        DefaultBackground = Tinted(themes.defaultBackgroundMaterial, new Color(0.12f, 0.38f, 0.6f));
        Background = themes.backgroundMaterial;
        LaserBeam = themes.laserbeamMaterial;
        LaserParticle = themes.laserparticleMaterial;
        Goal = Tinted(themes.goalMaterial, new Color(1f, 0.84f, 0.25f));
        Start = Tinted(themes.startMaterial, new Color(0.35f, 0.95f, 0.65f));
    }

    private static Material Tinted(Material material, Color before)
    {
        material.Color = before;
        return material;
    }
}
