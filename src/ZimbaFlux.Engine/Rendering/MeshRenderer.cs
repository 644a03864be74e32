using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Within the transparent pass: lower first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Multiplies this renderer's colour alone, leaving the shared material as it is (a locked item shown dimmed).</summary>
    public Color Tint { get; set; } = Color.White;
}
