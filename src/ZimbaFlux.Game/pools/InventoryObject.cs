using System.Numerics;

namespace ZimbaFlux.Game;

/// <summary>One item of the catalog.</summary>
public sealed class InventoryObject
{
    public int id;
    public Vector3 defaultOrientation;
    public SOUND soundDeath;
}
