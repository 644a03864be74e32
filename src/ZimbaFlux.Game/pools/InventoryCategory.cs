using System.Numerics;
namespace ZimbaFlux.Game.Pools;

/// <summary>A category of the catalog (balls or themes): its items and how the inventory carousel shows them.</summary>
public sealed class InventoryCategory
{
    public int id;
    public string name = "";
    public Vector3 nonfocusedObjectScale = Vector3.One;
    public Vector3 nonfocusedObjectPosition;
    public Vector3 focusedObjectScale = Vector3.One;
    public Vector3 focusedObjectPosition;
    public InventoryObjectList? objects;
}

/// <summary>The catalog's categories, in order.</summary>
public sealed class InventoryCategoryList : List<InventoryCategory>;
