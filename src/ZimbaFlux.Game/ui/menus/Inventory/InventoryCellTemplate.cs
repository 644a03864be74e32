using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Inventory;

/// <summary>
/// The cell of the inventory's carousel, held in the UI pool: a tappable rectangle with a glow behind the model, the
/// stage the model stands on (its container, which the carousel scales by focus, inside it), a lock badge (or, for an
/// item in use, a check) beside the model and the price under it. Models are shown on the stage at <see cref="MODEL_SCALE"/> canvas units per
/// model unit, so a ball of the catalog stands about 150 units across beside the middle.
/// </summary>
public static class InventoryCellTemplate
{
    public const int POOL_SIZE = 80;
    public const float MODEL_SCALE = 1000f;
    public static readonly Vector2 MODEL_PLACE = new(0, 40);
    public const float GLOW_SIZE = 300f;
    public const float SWATCH_SIZE = 262f;
    public const float LOCK_BADGE = 88f;
    public static readonly Vector2 LOCK_PLACE = new(86, -62);
    public static readonly Vector2 PRICE_PLACE = new(0, -220);

    /// <summary>Gives the pool manager the pool of these cells, to be built with the others.</summary>
    public static void AddPool(UIManager ui)
    {
        var runtime = ui.GameObject.Runtime;
        if (ModelStage.ScenePools(ui) is not { } pools) return;
        (pools.uiObjects ??= new UIObjectList()).Add(new UIObject
        {
            type = UI_OBJECT.SCROLL_VIEW_ITEM,
            poolSize = POOL_SIZE,
            poolTemplate = new ObjectTemplate("Inventory cell", () => Build(runtime)),
        });
    }

    private static GameObject Build(EngineRuntime runtime)
    {
        var go = new GameObject("Cell", runtime);
        var rect = go.AddComponent<RectTransform>();
        var catcher = go.AddComponent<UiImage>();
        catcher.Color = Color.Clear;
        var button = go.AddComponent<Button>();
        button.Focusable = false; // the arrows and the shoulder buttons step the carousel instead
        button.PressedColor = Color.White;
        button.DisabledColor = Color.White;

        var glow = MenuKit.Disc(MenuKit.Rect(rect, "Glow", MenuKit.CENTRE, new Vector2(GLOW_SIZE, GLOW_SIZE), MODEL_PLACE), UiStyle.CELL_GLOW);
        glow.GradientBottom = UiStyle.CELL_GLOW.WithAlpha(0f);

        var swatch = MenuKit.Disc(MenuKit.Rect(rect, "Swatch", MenuKit.CENTRE, new Vector2(SWATCH_SIZE, SWATCH_SIZE), MODEL_PLACE), Color.White);
        var swatchRing = MenuKit.Disc(MenuKit.Fill(swatch.RectTransform, "Ring"), Color.White);
        swatchRing.OutlineWidth = UiStyle.SWATCH_RING_WIDTH;
        swatch.GameObject.SetActive(false);

        var stage = new GameObject("Stage", runtime).Transform;
        stage.SetParent(go.Transform, false);
        stage.LocalPosition = new Vector3(MODEL_PLACE, 0);
        stage.LocalScale = new Vector3(MODEL_SCALE);
        var container = new GameObject("Container", runtime).Transform;
        container.SetParent(stage, false);

        var badge = MenuKit.Rect(rect, "Lock", MenuKit.CENTRE, new Vector2(LOCK_BADGE, LOCK_BADGE), LOCK_PLACE);
        MenuKit.Disc(badge, UiStyle.LOCK_BADGE);
        MenuKit.Icon(MenuKit.Rect(badge, "Icon", MenuKit.CENTRE, new Vector2(LOCK_BADGE * 0.6f), Vector2.Zero), UIManager.ICON_LOCK, LOCK_BADGE * 0.6f, UiStyle.TEXT);

        // An item in use: a check in the theme's colour where a locked item's lock would be.
        var check = MenuKit.Rect(rect, "InUse", MenuKit.CENTRE, new Vector2(LOCK_BADGE, LOCK_BADGE), LOCK_PLACE);
        MenuKit.Mark(MenuKit.Disc(check, Color.White), PALETTE_ROLE.PRIMARY);
        MenuKit.Mark(MenuKit.Icon(MenuKit.Rect(check, "Icon", MenuKit.CENTRE, new Vector2(LOCK_BADGE * 0.62f), Vector2.Zero), UIManager.ICON_OK, LOCK_BADGE * 0.62f, UiStyle.TEXT),
            PALETTE_ROLE.ON_PRIMARY);
        check.GameObject.SetActive(false);

        var price = MenuKit.Label(MenuKit.Rect(rect, "Price", MenuKit.CENTRE, new Vector2(260, 80), PRICE_PLACE), "", UiStyle.FONT_CAPTION);
        price.Wrap = false;

        var cell = go.AddComponent<UIScrollViewItem>();
        cell.itemRect = rect;
        cell.itemContainer = container;
        cell.itemButton = button;
        cell.itemButtonLabel = price;
        var look = go.AddComponent<InventoryCell>();
        look.cell = cell;
        look.glow = glow;
        look.glowAlpha = UiStyle.CELL_GLOW.A;
        look.lockBadge = badge.GameObject;
        look.inUseBadge = check.GameObject;
        look.swatch = swatch;
        look.swatchRing = swatchRing;
        return go;
    }
}
