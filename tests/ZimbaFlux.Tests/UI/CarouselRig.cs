using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Tests.UI;

/// <summary>
/// A carousel on a bare headless run: a 1080 × 400 viewport across the middle of the 1080 × 1920 canvas, a scroll
/// area, content and grid, and cells from a real UI pool of the pool manager, each with a button, a container and a
/// stand-in model from a pool of models. <see cref="Fill"/> hands the cells in as the inventory does.
/// </summary>
internal sealed class CarouselRig : IDisposable
{
    public const int MODEL_CATEGORY = 1;

    public CarouselRig(float screenWidth = 540, float screenHeight = 960)
    {
        Ui = new UiRig(screenWidth, screenHeight);
        Runtime.MakeCurrent();

        Ui.BringUpOnly(typeof(StorageManager), typeof(PoolManager)); // the catalog reads what the player owns
        Pools = PoolManager.Instance;
        Pools.uiObjects = [new UIObject { type = UI_OBJECT.SCROLL_VIEW_ITEM, poolSize = 4, poolTemplate = new ObjectTemplate("cell", () => Cell(Runtime)) }];
        Pools.inventoryCategories =
        [
            new InventoryCategory { id = MODEL_CATEGORY, objects = [new InventoryObject { id = 0, poolSize = 4, poolTemplate = new ObjectTemplate("model", () => new GameObject("model", Runtime)) }] },
        ];
        Pools.BuildPools();

        var holder = RectTransform.Create("carousel", Ui.Root);
        holder.GameObject.SetActive(false);
        Viewport = RectTransform.Create("viewport", holder).SetPoint(new Vector2(0.5f, 0.5f), new Vector2(1080, 400), Vector2.Zero);
        Viewport.GameObject.AddComponent<UiImage>().Color = new Color(1, 1, 1, 0);
        Viewport.GameObject.AddComponent<RectMask>();
        Scroll = Viewport.GameObject.AddComponent<ScrollRect>();
        Content = RectTransform.Create("content", Viewport);
        Grid = RectTransform.Create("grid", Content);
        Layout = Grid.GameObject.AddComponent<GridLayout>();
        Scroll.Content = Content;

        View = holder.GameObject.AddComponent<UIScrollView>();
        View.canvasRect = Ui.Root;
        View.scrollViewRect = Viewport;
        View.scrollArea = Scroll;
        View.contentRect = Content;
        View.gridRect = Grid;
        View.gridLayout = Layout;
        View.portraitScrollDirection = ORIENTATION.HORIZONTAL;
        View.landscapeScrollDirection = ORIENTATION.HORIZONTAL;
        View.itemsOnScreen = 5;
        View.type = SCROLL_VIEW.ITEMS;
        UIScrollView.OnScrollViewFocused += (view, cell) => { if (view == View) Focused.Add(cell.index); };
    }

    public UiRig Ui { get; }
    public HeadlessHost Host => Ui.Host;
    public EngineRuntime Runtime => Ui.Runtime;
    public PoolManager Pools { get; }
    public RectTransform Viewport { get; }
    public ScrollRect Scroll { get; }
    public RectTransform Content { get; }
    public RectTransform Grid { get; }
    public GridLayout Layout { get; }
    public UIScrollView View { get; }

    /// <summary>The index of each cell the carousel announced, in order.</summary>
    public List<int> Focused { get; } = new();

    public GenericPool<GameObject> CellPool => (GenericPool<GameObject>)Pools.uiObjects![0].pool!;

    public GenericPool<GameObject> ModelPool => (GenericPool<GameObject>)Pools.inventoryCategories![0].objects![0].pool!;

    /// <summary>Cells from the pool, each with a model in its container, under the grid in order, then shown.</summary>
    public List<UIScrollViewItem> Fill(int count, bool scaleItems = true, bool activate = true)
    {
        var cells = new List<UIScrollViewItem>();
        for (var i = 0; i < count; i++)
        {
            var cell = Pools.GetUIObject(UI_OBJECT.SCROLL_VIEW_ITEM)!.GetComponent<UIScrollViewItem>()!;
            cell.Transform.SetParent(Grid.Transform, false);
            cell.index = i;
            cell.isItem = true;
            cell.itemId = 0;
            cell.itemCategoryId = MODEL_CATEGORY;
            var model = Pools.GetInventoryObjectInstanceById(MODEL_CATEGORY, 0)!;
            model.Transform.SetParent(cell.itemContainer, false);
            cell.itemObject = model.Transform;
            cells.Add(cell);
        }
        View.scrollviewItems = cells;
        View.scaleItems = scaleItems;
        View.initAutomatically = true;
        if (activate)
        {
            View.GameObject.SetActive(true);
            Host.RunFrames(2); // laid out one frame after it became active, announced on the next
        }
        return cells;
    }

    /// <summary>A cell from the pool's template: a tappable rectangle with a container holding the model.</summary>
    private static GameObject Cell(EngineRuntime runtime)
    {
        var go = new GameObject("cell", runtime);
        var rect = go.AddComponent<RectTransform>();
        go.AddComponent<UiImage>().Color = new Color(1, 1, 1, 0.2f);
        var cell = go.AddComponent<UIScrollViewItem>();
        cell.itemRect = rect;
        cell.itemButton = go.AddComponent<Button>();
        var container = new GameObject("container", runtime);
        container.Transform.SetParent(go.Transform, false);
        cell.itemContainer = container.Transform;
        return go;
    }

    /// <summary>Where a cell's middle is on the canvas now, for a tap.</summary>
    public Vector2 CanvasPointOf(UIScrollViewItem cell)
    {
        Runtime.Ui.Layout();
        var world = cell.Transform.Position;
        var canvas = Ui.Canvas.Transform;
        var local = Vector3.Transform(world, Matrix4x4.Invert(canvas.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity);
        return new Vector2(local.X, local.Y);
    }

    public void Dispose() => Ui.Dispose();
}
