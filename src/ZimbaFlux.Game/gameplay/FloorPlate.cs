using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Game.Gameplay;

/// <summary>
/// A theme's plate: round in the inventory, and in a room the shape of that room's floor, so it never shows beyond
/// the walls.
/// </summary>
public sealed class FloorPlate : Component
{
    public MeshRenderer? plateRenderer;

    /// <summary>The plate's own round shape.</summary>
    public Mesh? ownMesh;

    /// <summary>Takes the shape of a room's floor, or its own again with none.</summary>
    public void Fit(Mesh? _floor)
    {
        if (plateRenderer != null) plateRenderer.Mesh = _floor ?? ownMesh;
    }
}
