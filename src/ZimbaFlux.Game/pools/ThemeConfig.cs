using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Game.Pools;

/// <summary>
/// The theme list and the materials every room shares. Activating a theme recolours these materials, and with them
/// every room at once. The materials exist from the moment the component is made, so the rooms can be built with
/// them before any theme is active.
/// </summary>
public sealed class ThemeConfig : Component
{
    public List<Theme> themes = new();

    /// <summary>Not touched by the themes.</summary>
    public Material defaultRoomMaterial = new("Room");
    public Material defaultBackgroundMaterial = new("DefaultBackground") { Lit = false };
    public Material bouncerTopMaterial = new("BouncerTop") { Gloss = 0.6f };
    public Material dangerMaterial = new("Danger") { Gloss = 0.5f };
    public Material dangerBaseMaterial = new("DangerBase");
    public Material wallMaterial = new("Wall") { Gloss = 0.25f };
    public Material laserbeamMaterial = new("LaserBeam") { Lit = false, Blended = true };
    public Material laserparticleMaterial = new("LaserParticle") { Lit = false };
    public Material backgroundMaterial = new("Background") { Lit = false };
    public Material goalMaterial = new("Goal") { Gloss = 0.5f };
    public Material startMaterial = new("Start") { Gloss = 0.5f };

    /// <summary>The index of the theme shown now; -1 before the first.</summary>
    public int activeThemeIndex = -1;

    /// <summary>Makes the theme at that index the one every room shows; an index with no theme changes nothing.</summary>
    public void ActivateTheme(int _index)
    {
        if (_index < 0 || _index >= themes.Count) return;
        var theme = themes[_index];
        bouncerTopMaterial.Color = theme.bouncerTopColor;
        dangerMaterial.Color = theme.dangerColor;
        dangerBaseMaterial.Color = theme.dangerBaseColor;
        wallMaterial.Color = theme.wallColor;
        defaultBackgroundMaterial.Color = theme.backgroundColor;
        laserbeamMaterial.MainTexture = theme.laserbeamTexture;
        laserparticleMaterial.MainTexture = theme.laserparticleTexture;
        backgroundMaterial.MainTexture = theme.backgroundTexture;
        goalMaterial.Color = theme.goalColor;
        startMaterial.Color = theme.startColor;
        activeThemeIndex = _index;
    }
}
