using System.Numerics;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.Pools;

/// <summary>One thing the player can own (a ball or a theme), with the pool of its model.</summary>
public sealed class InventoryObject : PoolObject
{
    /// <summary>Unique within its category.</summary>
    public int id;
    public string title = "";

    /// <summary>The player owns it; loaded when the catalog is built, changed through the pool manager.</summary>
    public bool unlocked;

    /// <summary>Local Euler angles of the model when it is put on a ball or shown in the inventory.</summary>
    public Vector3 defaultOrientation;

    /// <summary>For a theme, the index of its record in the theme configuration; below 0 for none.</summary>
    public int themeConfigIndex = -1;

    public PURCHASE_ID purchaseId;

    /// <summary>For a ball, the sound played when it is lost.</summary>
    public SOUND soundDeath;

    /// <summary>Save key of the unlocked state, set when the catalog is built.</summary>
    internal string? saveKey;
}

/// <summary>The items of a category, in display order.</summary>
public sealed class InventoryObjectList : List<InventoryObject>;
