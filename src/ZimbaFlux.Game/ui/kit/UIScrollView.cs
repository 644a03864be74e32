using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>A carousel's focus moved to a new cell; the carousel tells its listeners apart.</summary>
public delegate void ScrollViewFocused(UIScrollView _scrollView, UIScrollViewItem _scrollViewItem);

/// <summary>
/// A carousel: a strip of equally sized cells that the player drags, that coasts on with inertia and, once slow,
/// glides so that one cell, the focused one, stands in the middle of the visible area, drawn larger. Each change of
/// the focused cell is announced through <see cref="OnScrollViewFocused"/> and to the linked carousels.
/// <para>
/// All position arithmetic rests on one invariant: every cell has the grid's cell size, and a cell stands
/// <c>index</c> cell lengths along the strip (one row scrolling sideways, or one column scrolling up and down).
/// </para>
/// The layout (<see cref="Init"/>), the focus and clearing live here; the per-frame work in UIScrollView.Frame.cs,
/// the desktop's stepping (wheel, arrow keys, shoulder buttons, a click on a side cell) in UIScrollView.Stepping.cs.
/// </summary>
public sealed partial class UIScrollView : Component
{
    private const float SNAP_SPEED = 10.0f;
    private const float SNAP_THRESHOLD = 1.0f;
    private const float SCALE_SPEED = 10.0f;

    // Settings, as a builder or filler gives them.
    public RectTransform? canvasRect;
    public RectTransform? scrollViewRect;
    public ScrollRect? scrollArea;
    public RectTransform? contentRect;
    public RectTransform? gridRect;
    public GridLayout? gridLayout;
    public bool initAutomatically;
    public SCROLL_VIEW type;
    public UIScrollView[]? linkedScrollViews;
    public bool reactToOrientationChange;
    public ORIENTATION landscapeScrollDirection;
    public ORIENTATION portraitScrollDirection;
    public bool fullWidth;
    public bool fullHeight;
    public bool cellsFillContentArea = true;
    public int itemsOnScreen = 5;
    public int rows = 1;
    public int columns = 1;
    public bool centerItems = true;
    public bool snap = true;
    public float snapMaxDistance = 500;
    public bool scaleItems;
    public Vector3 nonfocusedItemScale = new(1, 1, 1);
    public Vector3 nonfocusedItemPosition;
    public Vector3 focusedItemScale = new(2, 2, 2);
    public Vector3 focusedItemPosition = new(0, 0, -5);
    public bool playScrollSound;

    // Running state.
    /// <summary>The cells, owned by the carousel; the filling code may hand in a new list.</summary>
    public List<UIScrollViewItem>? scrollviewItems = [];
    public int scrollviewItemCount;
    public bool initialized;
    public bool dragging;
    public Vector2 focusTarget;
    public UIScrollViewItem? focusChild;
    public UIScrollViewItem? previousFocusChild;
    public Vector2 originalContentRectSize;

    private bool originalContentSizeTaken;
    private ScrollRect? wiredScrollArea;

    private static readonly RunEvent<ScrollViewFocused> onScrollViewFocused = new(typeof(UIScrollView), nameof(OnScrollViewFocused));

    /// <summary>Shared by every carousel; the first argument says which one.</summary>
    public static event ScrollViewFocused? OnScrollViewFocused { add => onScrollViewFocused.Add(value); remove => onScrollViewFocused.Remove(value); }

    protected override void Awake() => TakeOriginalContentSize();

    protected override void OnEnable()
    {
        HardwareManager.OnOrientationChanged += OnOrientationChanged;
        WireScrollArea();
        if (!initialized && initAutomatically) GameObject.Runtime.Scheduler.Start(WaitBeforeInit(false, ORIENTATION.NONE), this);
    }

    protected override void OnDisable()
    {
        HardwareManager.OnOrientationChanged -= OnOrientationChanged;
        UnwireScrollArea();
    }

    /// <summary>Lays the carousel out; does nothing when it is laid out already, unless forced.</summary>
    public void Init(bool _forceInit, ORIENTATION _orientation)
    {
        if (initialized && !_forceInit) return;
        TakeOriginalContentSize();
        CollectCells();

        var canvas = canvasRect != null ? canvasRect.Rect.Size : Vector2.One;
        if (_orientation == ORIENTATION.NONE) _orientation = HardwareManager.Instance.GetOrientation();
        var viewport = scrollViewRect != null ? scrollViewRect.Rect.Size : Vector2.Zero;
        var cell = gridLayout != null ? gridLayout.CellSize : Vector2.Zero;
        if (fullWidth) viewport.X = canvas.X;
        if (fullHeight) viewport.Y = canvas.Y;
        if (scrollViewRect != null) scrollViewRect.Size = viewport;

        var direction = _orientation switch
        {
            ORIENTATION.HORIZONTAL => landscapeScrollDirection,
            ORIENTATION.VERTICAL => portraitScrollDirection,
            _ => ORIENTATION.NONE,
        };
        if (direction is ORIENTATION.VERTICAL or ORIENTATION.HORIZONTAL) LayOut(direction == ORIENTATION.HORIZONTAL, viewport, cell);

        if (contentRect != null) contentRect.AnchoredPosition = Vector2.Zero;
        glideTarget = null;
        initialized = true;
    }

    /// <summary>
    /// Lays the strip out along one axis: cells a share of the viewport (or as they are), margins that let the end
    /// cells stand in the middle, the content as long as the lines of cells, the grid filling across first.
    /// </summary>
    private void LayOut(bool sideways, Vector2 viewport, Vector2 cell)
    {
        if (scrollArea != null)
        {
            scrollArea.Horizontal = sideways;
            scrollArea.Vertical = !sideways;
        }
        // Along is the scrolling axis, across the other; a line is a column of a sideways strip, a row otherwise.
        int along = sideways ? 0 : 1, across = 1 - along;
        var perLine = Math.Max(1, sideways ? rows : columns);
        var content = originalContentRectSize;
        if (cellsFillContentArea)
        {
            cell = With(cell, along, MathF.Floor(Get(viewport, along) / Math.Max(1, itemsOnScreen)));
            cell = With(cell, across, MathF.Floor(Get(viewport, across) / perLine));
            content = With(content, across, Get(viewport, across));
        }
        var margin = MathF.Floor(Get(viewport, along) * 0.5f - Get(cell, along) * 0.5f);
        var lines = MathF.Ceiling(scrollviewItemCount / (float)perLine);
        content = With(content, along, (centerItems ? 2 * margin : 0) + lines * Get(cell, along));
        if (gridLayout != null)
        {
            gridLayout.Constraint = sideways ? GridConstraint.FixedRowCount : GridConstraint.FixedColumnCount;
            gridLayout.ConstraintCount = sideways ? rows : columns;
            gridLayout.StartAxis = sideways ? GridAxis.Vertical : GridAxis.Horizontal;
            gridLayout.ChildAlignment = TextAlignment.MiddleCenter;
            gridLayout.CellSize = cell;
            var end = centerItems ? margin : 0;
            var p = gridLayout.Padding;
            gridLayout.Padding = sideways ? p with { Left = end, Right = end } : p with { Top = end, Bottom = end };
        }
        // A sideways strip hangs from its left middle, an upright one from its top centre.
        PlaceStrip(sideways ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f), content);
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>The content and the grid take one anchor point and pivot, and the strip's size.</summary>
    private void PlaceStrip(Vector2 anchor, Vector2 size)
    {
        if (contentRect != null)
        {
            contentRect.SetAnchors(anchor, anchor, anchor);
            contentRect.SizeDelta = size;
        }
        if (gridRect != null)
        {
            gridRect.SetAnchors(anchor, anchor, anchor);
            gridRect.SizeDelta = size;
        }
    }

    /// <summary>
    /// Cells placed under the grid by hand are numbered in order when the list is empty; a list filled by code is
    /// used as it is.
    /// </summary>
    private void CollectCells()
    {
        scrollviewItemCount = 0;
        if (scrollviewItems == null) return;
        if (scrollviewItems.Count == 0 && gridRect != null)
        {
            var children = gridRect.Transform.Children;
            var n = 0;
            for (var i = 0; i < children.Count; i++)
            {
                var cell = children[i].GameObject.GetComponent<UIScrollViewItem>();
                if (cell == null) continue;
                if (type == SCROLL_VIEW.ITEMS)
                {
                    cell.isCategory = false;
                    cell.categoryId = 0;
                    cell.isItem = true;
                    cell.itemId = n;
                    cell.itemCategoryId = n;
                }
                else if (type == SCROLL_VIEW.CATEGORY)
                {
                    cell.isCategory = true;
                    cell.categoryId = n;
                    cell.isItem = false;
                    cell.itemId = 0;
                }
                cell.index = n++;
                scrollviewItems.Add(cell);
            }
        }
        scrollviewItemCount = scrollviewItems.Count;
        for (var i = 0; i < scrollviewItems.Count; i++) scrollviewItems[i].AttachTo(this);
    }

    /// <summary>Waits one frame, so that the cells are in place, then lays out.</summary>
    public IEnumerator WaitBeforeInit(bool _forceInit, ORIENTATION _orientation)
    {
        yield return null;
        Init(_forceInit, _orientation);
    }

    /// <summary>Gives every cell and its shown object back to their pools and forgets them.</summary>
    public void Clear()
    {
        var cells = scrollviewItems;
        if (cells != null)
        {
            var pools = PoolManager.Instance;
            for (var i = 0; i < cells.Count; i++)
            {
                var cell = cells[i];
                if (cell.itemObject != null)
                {
                    var model = cell.itemObject.GameObject;
                    model.Transform.SetParent(null, false);
                    pools.ReturnInventoryObjectInstanceById(cell.itemCategoryId, cell.itemId, model);
                    cell.itemObject = null;
                }
                cell.Detach();
                cell.Transform.SetParent(null, false);
                pools.ReturnUIObject(UI_OBJECT.SCROLL_VIEW_ITEM, cell.GameObject);
            }
        }
        scrollviewItems = null;
        scrollviewItemCount = 0;
        focusChild = null;
        previousFocusChild = null;
        glideTarget = null;
        initialized = false;
    }

    public void EnableScrolling()
    {
        if (scrollArea != null) scrollArea.Enabled = true;
    }

    public void DisableScrolling()
    {
        if (scrollArea != null) scrollArea.Enabled = false;
        glideTarget = null;
    }

    /// <summary>Whether the player can move the carousel now.</summary>
    public bool ScrollingEnabled => scrollArea != null && scrollArea.Enabled;

    public void HideAllExceptFocusedItem()
    {
        var focused = focusChild ?? GetFocusedItem();
        if (scrollviewItems == null || focused == null) return;
        for (var i = 0; i < scrollviewItems.Count; i++)
        {
            var cell = scrollviewItems[i];
            if (cell.index != focused.index && cell.itemContainer != null) cell.itemContainer.GameObject.SetActive(false);
        }
    }

    /// <summary>Shows every cell; those shrunk to nothing grow back by the per-frame scaling.</summary>
    public void ShowAllItems(bool _scaleFocusedItem)
    {
        if (scrollviewItems == null) return;
        for (var i = 0; i < scrollviewItems.Count; i++)
        {
            var cell = scrollviewItems[i];
            if (cell.itemContainer == null) continue;
            if (scaleItems && (_scaleFocusedItem || cell != focusChild)) cell.itemContainer.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
            cell.itemContainer.GameObject.SetActive(true);
        }
    }

    /// <summary>The content's anchored position that centres the cell.</summary>
    public Vector2 GetItemPosition(UIScrollViewItem _item)
    {
        var cell = CellSize;
        return IsHorizontal ? new Vector2(-_item.index * cell.X, 0) : new Vector2(0, _item.index * cell.Y);
    }

    /// <summary>The cell nearest the middle of the visible area; none without cells.</summary>
    public UIScrollViewItem? GetFocusedItem()
    {
        if (scrollviewItems == null || scrollviewItemCount == 0 || scrollviewItems.Count == 0) return null;
        var position = contentRect != null ? contentRect.AnchoredPosition : Vector2.Zero;
        var cell = CellSize;
        var k = IsHorizontal
            ? FloorToInt((cell.X * 0.5f - position.X) / cell.X)
            : FloorToInt((position.Y + cell.Y * 0.5f) / cell.Y);
        k = Math.Clamp(k, 0, Math.Min(scrollviewItemCount, scrollviewItems.Count) - 1);
        return scrollviewItems[k];
    }

    /// <summary>Jumps to a cell without gliding, then announces it as asked.</summary>
    public void FocusOnItemInstantly(UIScrollViewItem _focusedItem, bool _sendEvent, bool _sendEventToLinked)
    {
        if (contentRect != null) contentRect.AnchoredPosition = GetItemPosition(_focusedItem);
        focusChild = _focusedItem;
        previousFocusChild = _focusedItem;
        glideTarget = null;
        SendFocusChangedEvent(_focusedItem, _sendEvent, _sendEventToLinked);
    }

    public void SendFocusChangedEvent(UIScrollViewItem _focusedItem, bool _sendEvent, bool _sendEventToLinked)
    {
        if (_sendEvent) onScrollViewFocused.Handlers?.Invoke(this, _focusedItem);
        if (!_sendEventToLinked || linkedScrollViews == null) return;
        var kind = type switch
        {
            SCROLL_VIEW.CATEGORY => SCROLL_VIEW_EVENT.CATEGORY_CHANGED,
            SCROLL_VIEW.ITEMS => SCROLL_VIEW_EVENT.ITEM_CHANGED,
            _ => SCROLL_VIEW_EVENT.NONE,
        };
        for (var i = 0; i < linkedScrollViews.Length; i++) linkedScrollViews[i]?.ReceiveEventFromLinkedScrollView(kind, this, _focusedItem);
    }

    /// <summary>Follows a linked carousel: a category strip jumps to the item's category, an item strip to the category's first item.</summary>
    public void ReceiveEventFromLinkedScrollView(SCROLL_VIEW_EVENT _event, UIScrollView _senderScrollView, UIScrollViewItem _senderScrollViewItem)
    {
        if (scrollviewItems == null || scrollviewItems.Count == 0) return;
        if (_event == SCROLL_VIEW_EVENT.ITEM_CHANGED && type == SCROLL_VIEW.CATEGORY && _senderScrollViewItem.isItem
            && (focusChild == null || _senderScrollViewItem.itemCategoryId != focusChild.categoryId))
        {
            foreach (var cell in scrollviewItems)
                if (cell.isCategory && cell.categoryId == _senderScrollViewItem.itemCategoryId)
                {
                    FocusOnItemInstantly(cell, false, false);
                    return;
                }
        }
        else if (_event == SCROLL_VIEW_EVENT.CATEGORY_CHANGED && type == SCROLL_VIEW.ITEMS && _senderScrollViewItem.isCategory
                 && (focusChild == null || _senderScrollViewItem.categoryId != focusChild.itemCategoryId))
        {
            foreach (var cell in scrollviewItems)
                if (cell.isItem && cell.itemCategoryId == _senderScrollViewItem.categoryId)
                {
                    FocusOnItemInstantly(cell, false, false);
                    return;
                }
        }
    }

    /// <summary>The player's finger took hold of the strip.</summary>
    public void OnBeginDrag()
    {
        dragging = true;
        glideTarget = null;
    }

    public void OnEndDrag() => dragging = false;

    public void OnOrientationChanged(ORIENTATION _orientation)
    {
        if (reactToOrientationChange && (initAutomatically || initialized))
            GameObject.Runtime.Scheduler.Start(WaitBeforeInit(true, _orientation), this);
    }

    private Vector2 CellSize => gridLayout != null ? gridLayout.CellSize : Vector2.One;

    /// <summary>The strip scrolls sideways; a strip that scrolls neither way counts as upright.</summary>
    private bool IsHorizontal => scrollArea != null && scrollArea.Horizontal;

    private static int FloorToInt(float value) =>
        float.IsFinite(value) ? (int)Math.Clamp(MathF.Floor(value), int.MinValue / 2, int.MaxValue / 2) : 0;

    private void TakeOriginalContentSize()
    {
        if (originalContentSizeTaken || contentRect == null) return;
        originalContentRectSize = contentRect.Rect.Size;
        originalContentSizeTaken = true;
    }

    // The drag notifications of the scroll area reach the carousel through these, whichever area it is given.
    private void WireScrollArea()
    {
        if (wiredScrollArea == scrollArea) return;
        UnwireScrollArea();
        wiredScrollArea = scrollArea;
        if (wiredScrollArea == null) return;
        wiredScrollArea.DragBegan += OnBeginDrag;
        wiredScrollArea.DragEnded += OnEndDrag;
    }

    private void UnwireScrollArea()
    {
        if (wiredScrollArea == null) return;
        wiredScrollArea.DragBegan -= OnBeginDrag;
        wiredScrollArea.DragEnded -= OnEndDrag;
        wiredScrollArea = null;
    }
}
