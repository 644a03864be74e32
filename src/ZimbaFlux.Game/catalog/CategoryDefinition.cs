/*
 * Turns one JSON object of the catalog into a category, through the checks of the ContentReader it
 * is given. An absent scale becomes one and an absent position zero, so an entry may leave out its
 * carousel layout.
 */
using System.Numerics;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Game.Catalog;

/// <summary>A category as content: its identifier, how the inventory carousel shows its items, and the file of its items.</summary>
internal sealed class CategoryDefinition
{
    public int Id;
    public string Name = "";
    public string Items = "";
    public int PoolSize;
    public Vector3 NonfocusedScale, NonfocusedPosition, FocusedScale, FocusedPosition;

    public static CategoryDefinition Read(ContentReader r)
    {
        var category = new CategoryDefinition
        {
            Id = r.Int("id"),
            Name = r.String("name"),
            Items = r.String("items"),
            PoolSize = r.Int("poolSize", 1),
            NonfocusedScale = r.Vector3("nonfocusedObjectScale", Vector3.One),
            NonfocusedPosition = r.Vector3("nonfocusedObjectPosition", Vector3.Zero),
            FocusedScale = r.Vector3("focusedObjectScale", Vector3.One),
            FocusedPosition = r.Vector3("focusedObjectPosition", Vector3.Zero),
        };
        // Any whole number passes Int, so the identifier is compared with the two known categories
        // here; 3, for example, is refused with an error at "id".
        if (category.Id != (int)INVENTORY_CATEGORY_IDS.BALLS && category.Id != (int)INVENTORY_CATEGORY_IDS.THEMES)
            throw r.Error("id", $"{category.Id} is not a category (1 for balls, 2 for themes).");
        r.Finish();
        return category;
    }
}
