using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Game.Pools;

/// <summary>A colour theme: the colours and pictures that every room takes while the theme is active.</summary>
public sealed class Theme
{
    public string name = "";

    /// <summary>Not read by the game; kept for symmetry with the catalog's theme piece.</summary>
    public GameObject? room;

    public Color backgroundColor = Color.White;
    public Color roomColor = Color.White;
    public Color dangerColor = Color.White;
    public Color dangerBaseColor = Color.White;
    public Color wallColor = Color.White;
    public Color bouncerTopColor = Color.White;
    public Texture? backgroundTexture;
    public Texture? laserbeamTexture;
    public Texture? laserparticleTexture;

    /// <summary>Colour of the goal and of the start marker.</summary>
    public Color goalColor = Color.White;
    public Color startColor = Color.White;
}
