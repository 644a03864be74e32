using ZimbaFlux.Game.Art.Models;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;

namespace ZimbaFlux.Game.Catalog;

/// <summary>
/// Puts the pool manager's content together while the main scene loads: reads the catalog, paints every ball's
/// texture and each theme's pictures once, makes the model templates and the theme list, and fills in the lists
/// the pools are built from. It yields its progress a fixed number of times, so loading takes the same frames on
/// every machine.
/// </summary>
public static class CatalogContent
{
    public const int EXPLOSION_POOL_SIZE = 6;
    public const int BOMB_POOL_SIZE = 6;

    private const int BALLS_PER_STEP = 25;

    /// <summary>Reads the shipped catalog and paints its pictures now, if that has not been done yet.</summary>
    public static void PrepareArt() => CatalogArt.PaintAll(CatalogArt.Shipped);

    public static IEnumerable<float> Build(PoolManager pools)
    {
        var runtime = pools.GameObject.Runtime;
        var catalog = CatalogArt.Shipped;
        yield return 0.05f;
        CatalogArt.PaintAll(catalog);

        var kit = new ModelKit(runtime);
        var themeConfig = pools.GetComponent<ThemeConfig>() ?? pools.AddComponent<ThemeConfig>();
        var categories = new InventoryCategoryList();
        var work = catalog.Balls.Count + catalog.Themes.Count;
        var done = 0;
        foreach (var definition in catalog.Categories)
        {
            var category = new InventoryCategory
            {
                id = definition.Id,
                name = definition.Name,
                nonfocusedObjectScale = definition.NonfocusedScale,
                nonfocusedObjectPosition = definition.NonfocusedPosition,
                focusedObjectScale = definition.FocusedScale,
                focusedObjectPosition = definition.FocusedPosition,
                objects = new InventoryObjectList(),
            };
            categories.Add(category);
            if (definition.Id == (int)INVENTORY_CATEGORY_IDS.BALLS)
            {
                foreach (var ball in catalog.Balls)
                {
                    category.objects.Add(BallItem(ball, kit));
                    if (++done % BALLS_PER_STEP == 0) yield return 0.05f + 0.95f * done / work;
                }
            }
            else
            {
                foreach (var theme in catalog.Themes)
                {
                    category.objects.Add(ThemeItem(theme, themeConfig, kit));
                    done++;
                }
                yield return 0.05f + 0.95f * done / work;
            }
        }

        pools.themeConfig = themeConfig;
        pools.inventoryCategories = categories;
        pools.ingameObjects =
        [
            new IngameObject { type = INGAME_OBJECT.FX_EXPLOSION, poolSize = EXPLOSION_POOL_SIZE, poolTemplate = EffectModels.Explosion(kit) },
            new IngameObject { type = INGAME_OBJECT.BOMB, poolSize = BOMB_POOL_SIZE, poolTemplate = EffectModels.Bomb(kit) },
        ];
        yield return 1f;
    }

    private static InventoryObject BallItem(BallDefinition ball, ModelKit kit) => new()
    {
        id = ball.Id,
        title = ball.Title,
        poolSize = ball.PoolSize,
        poolTemplate = BallModels.Template(ball, CatalogArt.BallTexture(ball), kit),
        defaultOrientation = ball.Orientation,
        purchaseId = ball.Purchase,
        soundDeath = ball.Sound,
    };

    private static InventoryObject ThemeItem(ThemeDefinition theme, ThemeConfig config, ModelKit kit)
    {
        config.themes.Add(CatalogArt.ThemeRecord(theme));
        return new InventoryObject
        {
            id = theme.Id,
            title = theme.Title,
            poolSize = theme.PoolSize,
            poolTemplate = ThemeModels.PlateTemplate(theme, CatalogArt.PlateTexture(theme), kit),
            themeConfigIndex = config.themes.Count - 1,
            purchaseId = theme.Purchase,
            soundDeath = SOUND.NONE,
        };
    }
}
