using System.Numerics;
namespace ZimbaFlux.Engine.Rendering;

/// <summary>How a surface looks. Shared: changing one changes every renderer that uses it.</summary>
public sealed class Material(string name)
{
    public string Name { get; } = name;

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Offset of the texture coordinates, for scrolling a picture.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Scale of the texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Lit by the scene's light; unlit surfaces show their colour as it is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>How shiny a lit surface is, 0 (matte) to 1.</summary>
    public float Gloss { get; set; } = 0.3f;

    /// <summary>Adds its light to what lies behind it (a glowing beam) instead of covering it; drawn with the transparent ones.</summary>
    public bool Additive { get; set; }

    /// <summary>Its picture's own transparency shows (a beam with soft edges), so it is drawn with the transparent ones.</summary>
    public bool Blended { get; set; }

    /// <summary>Drawn after the opaque ones, blended.</summary>
    public bool Transparent => Color.A < 1f || Additive || Blended;
}
