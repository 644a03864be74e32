/*
 * Checks the carousel view itself: layout, focus, snapping, scaling, linked views and giving cells
 * back to their pools. A test builds a CarouselRig, changes the view's settings, and then calls
 * Fill, which hands in pooled cells, activates the view and runs two frames, so that the layout is
 * done and cell 0 is announced in rig.Focused. By default five cells share a 1080-wide viewport,
 * so a cell is 216 wide and cell i stands in the middle when the content's x is −216 × i. Most of
 * the positions below follow from that.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Tests.UI;

public class CarouselTests
{
    /// <summary>
    /// Cell size is the viewport's length divided by the cells on screen, rounded down. The margin
    /// is half the viewport less half a cell: 540 − 108 = 432 in the first row, 500 − 100 = 400 in
    /// the first vertical one. The length is two margins plus the cells, and without centring the
    /// margins are 0.
    /// </summary>
    public static TheoryData<float, float, int, int, bool, bool, float, float, float, float> Layouts => new()
    {
        // viewport width, height, cells on screen, cells, scrolls sideways, centred → cell width, height, margin, content length
        { 1080, 400, 5, 7, true, true, 216, 400, 432, 864 + 7 * 216 },
        { 1000, 400, 3, 4, true, true, 333, 400, 333, 666 + 4 * 333 },   // an odd remainder: floor(500 − 166.5)
        { 1080, 400, 5, 7, true, false, 216, 400, 0, 7 * 216 },
        { 1080, 1000, 5, 6, false, true, 1080, 200, 400, 800 + 6 * 200 },
        { 1080, 1000, 4, 3, false, false, 1080, 250, 0, 3 * 250 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Cells_fill_the_viewport_and_margins_let_the_end_cells_stand_in_the_middle(
        float width, float height, int onScreen, int count, bool sideways, bool centred, float cellWidth, float cellHeight, float margin, float length)
    {
        using var rig = new CarouselRig();
        // The settings have to be in place before Fill, because the layout is made when Fill
        // activates the view.
        rig.Viewport.SizeDelta = new Vector2(width, height);
        rig.View.itemsOnScreen = onScreen;
        rig.View.centerItems = centred;
        // The rig's screen is 540 × 960, upright, so the portrait direction is the one that
        // applies.
        rig.View.portraitScrollDirection = sideways ? ORIENTATION.HORIZONTAL : ORIENTATION.VERTICAL;
        rig.Fill(count);

        Assert.Equal(new Vector2(cellWidth, cellHeight), rig.Layout.CellSize);
        Assert.Equal(count, rig.View.scrollviewItemCount);
        Assert.Equal(sideways, rig.Scroll.Horizontal);
        Assert.Equal(!sideways, rig.Scroll.Vertical);
        if (sideways)
        {
            Assert.Equal(new Vector2(length, height), rig.Content.SizeDelta);
            Assert.Equal((margin, margin), (rig.Layout.Padding.Left, rig.Layout.Padding.Right));
            // Sideways content hangs by the middle of its left edge and vertical content by the
            // middle of its top edge, so in both cases position zero shows the start of the strip.
            Assert.Equal(new Vector2(0, 0.5f), rig.Content.Pivot);
        }
        else
        {
            Assert.Equal(new Vector2(width, length), rig.Content.SizeDelta);
            Assert.Equal((margin, margin), (rig.Layout.Padding.Top, rig.Layout.Padding.Bottom));
            Assert.Equal(new Vector2(0.5f, 1), rig.Content.Pivot);
        }
        Assert.Equal(rig.Content.SizeDelta, rig.Grid.SizeDelta);
        Assert.Equal(Vector2.Zero, rig.Content.AnchoredPosition);
        // Centred, the first cell stands in the middle of the viewport (within the half unit that floors lose).
        if (centred) Assert.Equal(Vector2.Zero, rig.CanvasPointOf(rig.View.scrollviewItems![0]), new Vector2Comparer(0.5f));
    }

    [Fact]
    public void Cells_keep_their_size_when_they_do_not_fill_the_viewport()
    {
        using var rig = new CarouselRig();
        rig.View.cellsFillContentArea = false;
        rig.Layout.CellSize = new Vector2(300, 250);
        // The width of 100 is replaced by the computed length of 780 + 1200 = 1980. The height of
        // 320 lies across the scroll direction and is kept.
        rig.Content.SizeDelta = new Vector2(100, 320);
        rig.Fill(4);
        Assert.Equal(new Vector2(300, 250), rig.Layout.CellSize);
        Assert.Equal(new Vector2(2 * 390 + 4 * 300, 320), rig.Content.SizeDelta); // margin floor(540 − 150)
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-107, 0)]
    [InlineData(-108, 1)]
    [InlineData(-300, 1)]     // floor((108 + 300) / 216)
    [InlineData(150, 0)]      // floor(−42 / 216) = −1: the first cell
    [InlineData(-5000, 6)]    // past the end: the last cell
    public void The_focused_cell_is_the_one_under_the_middle(float x, int expected)
    {
        using var rig = new CarouselRig();
        rig.Fill(7);
        // The index is floor((108 − x) / 216), limited to the cells there are; the 108 is half a
        // cell. At −107 this is 215 / 216, so 0, and at −108 it is exactly 1. No frame runs before
        // the query, so nothing can snap the content away from the position under test.
        rig.Content.AnchoredPosition = new Vector2(x, 0);
        Assert.Equal(expected, rig.View.GetFocusedItem()!.index);
    }

    [Fact]
    public void Focus_is_announced_once_per_change_and_once_after_each_new_layout()
    {
        using var rig = new CarouselRig();
        rig.Fill(7);
        Assert.Equal([0], rig.Focused);

        rig.Host.RunFrames(10);
        Assert.Equal([0], rig.Focused);

        // With snapping off, positions set by hand stay where they are. −432 is exactly cell 2,
        // and −698 is 50 past cell 3, where floor(806 / 216) is still 3. One announcement each is
        // expected, although three frames run each time.
        rig.View.snap = false;
        rig.Content.AnchoredPosition = new Vector2(-216 * 2, 0);
        rig.Host.RunFrames(3);
        rig.Content.AnchoredPosition = new Vector2(-216 * 3 - 50, 0);
        rig.Host.RunFrames(3);
        Assert.Equal([0, 2, 3], rig.Focused);

        rig.View.Clear();
        Assert.Null(rig.View.scrollviewItems);
        Assert.False(rig.View.initialized);
        // The view is already active, so activating it would not lay it out again. Init is called
        // by hand instead, and the new layout announces its focus afresh.
        rig.Fill(3, activate: false);
        rig.View.Init(true, ORIENTATION.NONE);
        rig.Host.RunFrames(2);
        Assert.Equal([0, 2, 3, 0], rig.Focused);
    }

    [Fact]
    public void A_fling_coasts_unsnapped_while_fast_then_glides_onto_a_cell_and_stops_exactly()
    {
        using var rig = new CarouselRig();
        rig.Fill(12);
        // Sets the speed directly, without a pointer. Negative x carries the strip left, towards
        // later cells.
        rig.Scroll.Velocity = new Vector2(-3000, 0);
        var snappedWhileFast = false;
        var lastPosition = rig.Content.AnchoredPosition.X;
        // Despite its name, snapMaxDistance is compared with a speed here: the loop runs as long
        // as the strip is at least that fast.
        while (MathF.Abs(rig.Scroll.Velocity.X) >= rig.View.snapMaxDistance)
        {
            rig.Host.Step();
            // While fast, the content moves only by the scroll area's own coasting: the focus target stays untouched.
            snappedWhileFast |= rig.View.focusChild != null && rig.View.focusChild.index != 0;
            // The strip must advance on each fast frame. Standing still or being pulled back
            // towards a cell would both fail.
            Assert.True(rig.Content.AnchoredPosition.X < lastPosition);
            lastPosition = rig.Content.AnchoredPosition.X;
        }
        Assert.False(snappedWhileFast, "no snapping while the strip is faster than the snap speed");

        rig.Host.RunSeconds(5);
        var focused = rig.View.GetFocusedItem()!;
        Assert.True(focused.index > 2, $"the fling carried the strip along: {focused.index}");
        // Exact equality: the glide has to end on the cell's own position and not merely come
        // close to it.
        Assert.Equal(rig.View.GetItemPosition(focused), rig.Content.AnchoredPosition);
        Assert.Same(focused, rig.View.focusChild);
    }

    [Fact]
    public void Dragging_through_the_pointer_path_holds_the_strip_and_letting_go_snaps_it()
    {
        using var rig = new CarouselRig();
        rig.Fill(7);
        rig.Ui.Drag(new Vector2(300, 0), new Vector2(-20, 0), moveFrames: 20, release: false);
        Assert.True(rig.View.dragging);
        var held = rig.Content.AnchoredPosition;
        // The strip follows the finger over the full 320 units from 300 to −20, give or take one.
        Assert.Equal(-320f, held.X, 1f);
        rig.Host.RunFrames(10);
        Assert.Equal(held, rig.Content.AnchoredPosition); // no snapping while the finger is down

        rig.Host.At(rig.Host.Frame + 1, (input, t) => input.PointerUp(rig.Ui.ScreenOf(new Vector2(-20, 0)), t));
        rig.Host.RunSeconds(3);
        Assert.False(rig.View.dragging);
        var focused = rig.View.GetFocusedItem()!;
        Assert.Equal(rig.View.GetItemPosition(focused), rig.Content.AnchoredPosition);
        // At −320 the middle is over cell 1, but floor(428 / 216) is 1 only by four units. The
        // slightest coasting after the release leads to cell 2, so both are accepted.
        Assert.Contains(focused.index, new[] { 1, 2 });
        Assert.Equal(focused.index, rig.Focused[^1]);
    }

    [Fact]
    public void The_focused_cell_grows_and_stands_forward_while_the_others_shrink_back()
    {
        using var rig = new CarouselRig();
        var cells = rig.Fill(5);
        // Taken away before the frames run, so that scaling, showing and hiding all meet a cell
        // without a container.
        cells[3].itemContainer = null; // a cell without container is neither scaled nor moved
        // Scales approach their target over time, so they get two seconds and a tolerance of 0.01,
        // while the positions must match exactly.
        rig.Host.RunSeconds(2);
        Assert.Equal(rig.View.focusedItemScale, cells[0].itemContainer!.LocalScale, new Vector3Comparer(0.01f));
        Assert.Equal(rig.View.focusedItemPosition, cells[0].itemContainer!.LocalPosition);
        Assert.Equal(rig.View.nonfocusedItemScale, cells[1].itemContainer!.LocalScale, new Vector3Comparer(0.01f));
        Assert.Equal(rig.View.nonfocusedItemPosition, cells[1].itemContainer!.LocalPosition);

        // Shrinks the containers to almost nothing, sparing the focused cell. With true the
        // focused one shrinks too, and the following frames grow them all back to their usual
        // scales.
        rig.View.ShowAllItems(false);
        Assert.Equal(GameConfig.VECTOR3_NEAR_ZERO, cells[1].itemContainer!.LocalScale);
        Assert.NotEqual(GameConfig.VECTOR3_NEAR_ZERO, cells[0].itemContainer!.LocalScale);
        rig.View.ShowAllItems(true);
        Assert.Equal(GameConfig.VECTOR3_NEAR_ZERO, cells[0].itemContainer!.LocalScale);
        rig.Host.RunSeconds(2);
        Assert.Equal(rig.View.nonfocusedItemScale, cells[4].itemContainer!.LocalScale, new Vector3Comparer(0.01f));
        Assert.Equal(rig.View.focusedItemScale, cells[0].itemContainer!.LocalScale, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Only_the_focused_cell_stays_shown_while_the_others_are_hidden()
    {
        using var rig = new CarouselRig();
        var cells = rig.Fill(4);
        rig.View.FocusOnItemInstantly(cells[2], true, true);
        rig.View.HideAllExceptFocusedItem();
        // Hiding switches the container objects off, unlike ShowAllItems, which also resets
        // scales. ShowAllItems must therefore switch them on again, even when it spares the
        // focused cell.
        Assert.Equal([false, false, true, false], cells.Select(c => c.itemContainer!.GameObject.ActiveSelf));
        rig.View.ShowAllItems(false);
        Assert.All(cells, c => Assert.True(c.itemContainer!.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_instant_focus_without_events_stays_silent_then_and_on_the_next_frame()
    {
        using var rig = new CarouselRig();
        var cells = rig.Fill(6);
        // The first flag announces the change, the second passes it on to linked views. With both
        // off the strip still moves at once.
        rig.View.FocusOnItemInstantly(cells[4], false, false);
        Assert.Equal(rig.View.GetItemPosition(cells[4]), rig.Content.AnchoredPosition);
        rig.Host.RunFrames(5);
        // The check made on each frame must already know about cell 4. Otherwise it would take the
        // silent move for a change and announce it late.
        Assert.Equal([0], rig.Focused);
        Assert.Same(cells[4], rig.View.GetFocusedItem());

        rig.View.FocusOnItemInstantly(cells[1], true, false);
        // With the first flag on, the announcement is made inside the call, before any frame runs.
        Assert.Equal([0, 1], rig.Focused);
    }

    [Fact]
    public void Clearing_gives_cells_and_models_back_and_a_cleared_view_lays_out_empty()
    {
        using var rig = new CarouselRig();
        rig.Fill(6);
        // Both pools were set up with four objects, so six in use also shows that they hand out
        // more than their starting size.
        Assert.Equal((6, 6), (rig.CellPool.InUse, rig.ModelPool.InUse));
        rig.View.Clear();
        Assert.Equal((0, 0), (rig.CellPool.InUse, rig.ModelPool.InUse));
        Assert.Null(rig.View.focusChild);
        Assert.Null(rig.View.previousFocusChild);

        // Clear has set the cell list to null. Init must accept that and still count as
        // initialized, with no cells.
        rig.View.Init(true, ORIENTATION.NONE);
        Assert.Equal(0, rig.View.scrollviewItemCount);
        Assert.True(rig.View.initialized);
        rig.Host.RunFrames(3); // nothing to do, nothing announced
        Assert.Equal([0], rig.Focused);
    }

    [Fact]
    public void Cells_placed_by_hand_are_numbered_in_order_as_items_or_categories()
    {
        using var rig = new CarouselRig();
        rig.View.type = SCROLL_VIEW.CATEGORY;
        // An empty list, so the view has to collect its cells from the grid's children.
        rig.View.scrollviewItems = [];
        // A child without a UIScrollViewItem stands first in the grid. It must be skipped without
        // using up an index, so the cells still count from 0.
        var plain = new GameObject("not a cell", rig.Runtime).AddComponent<RectTransform>();
        plain.Transform.SetParent(rig.Grid.Transform, false);
        for (var i = 0; i < 3; i++) rig.Pools.GetUIObject(UI_OBJECT.SCROLL_VIEW_ITEM)!.Transform.SetParent(rig.Grid.Transform, false);
        rig.View.Init(true, ORIENTATION.VERTICAL);
        var cells = rig.View.scrollviewItems;
        Assert.Equal(3, rig.View.scrollviewItemCount);
        Assert.Equal([0, 1, 2], cells.Select(c => c.index));
        // In a category view the index serves as the category id as well, and the cell is marked
        // as a category and not as an item.
        Assert.Equal([0, 1, 2], cells.Select(c => c.categoryId));
        Assert.All(cells, c => Assert.True(c.isCategory && !c.isItem));
    }

    [Fact]
    public void Linked_carousels_follow_each_other_without_echo()
    {
        using var rig = new CarouselRig();
        var items = rig.Fill(6);
        // Gives the categories 0, 0, 1, 1, 2, 2.
        for (var i = 0; i < items.Count; i++) items[i].itemCategoryId = i / 2; // two items per category

        var categories = new GameObject("categories", rig.Runtime).AddComponent<UIScrollView>();
        categories.type = SCROLL_VIEW.CATEGORY;
        categories.contentRect = RectTransform.Create("category content", rig.Ui.Root);
        categories.gridLayout = new GameObject("category grid", rig.Runtime).AddComponent<GridLayout>();
        categories.gridLayout.CellSize = new Vector2(100, 100);
        categories.scrollviewItems = [];
        for (var c = 0; c < 3; c++)
        {
            var cell = new GameObject("category", rig.Runtime).AddComponent<UIScrollViewItem>();
            cell.index = c;
            cell.isCategory = true;
            cell.categoryId = c;
            categories.scrollviewItems.Add(cell);
        }
        // Initialized before the two views are linked, so this first layout cannot move the item
        // strip.
        categories.Init(true, ORIENTATION.VERTICAL);
        rig.View.linkedScrollViews = [categories];
        categories.linkedScrollViews = [rig.View];
        var heard = new List<string>();
        // The event is shared by all views, so this hears both strips. An echo from the one that
        // merely follows would add an entry.
        UIScrollView.OnScrollViewFocused += (view, cell) => heard.Add((view == categories ? "category " : "item ") + cell.index);

        // Item 4 is in category 4 / 2 = 2. The category strip moves there silently, so the item's
        // own announcement is the only one heard.
        rig.View.FocusOnItemInstantly(items[4], true, true);
        Assert.Equal(2, categories.focusChild!.categoryId);
        Assert.Equal(["item 4"], heard);

        // Passes category 1 on to the item strip without announcing it. Items 2 and 3 belong to
        // it, and the strip goes to the first.
        categories.SendFocusChangedEvent(categories.scrollviewItems[1], false, true);
        Assert.Same(items[2], rig.View.focusChild);  // the first item of category 1

        rig.View.FocusOnItemInstantly(items[3], false, true); // same category as shown: the category strip stays
        Assert.Equal(1, categories.focusChild!.categoryId);
        Assert.Equal(["item 4"], heard);
    }

    [Fact]
    public void A_turned_screen_lays_the_carousel_out_again_one_frame_later()
    {
        using var rig = new CarouselRig();
        rig.View.reactToOrientationChange = true;
        rig.View.landscapeScrollDirection = ORIENTATION.VERTICAL;
        rig.Fill(5);
        // Moves the strip off its start, so that the return to zero shows a complete new layout
        // and not just a changed direction.
        rig.Content.AnchoredPosition = new Vector2(-400, 0);
        // Only asks for the new layout. The direction is still the old one until the next frame
        // has run.
        rig.View.OnOrientationChanged(ORIENTATION.HORIZONTAL);
        Assert.True(rig.Scroll.Horizontal);
        rig.Host.Step();
        Assert.True(rig.Scroll.Vertical);
        Assert.False(rig.Scroll.Horizontal);
        Assert.Equal(Vector2.Zero, rig.Content.AnchoredPosition);
    }

    [Fact]
    public void Steady_frames_with_the_carousel_snapping_scaling_and_announcing_allocate_nothing()
    {
        using var rig = new CarouselRig();
        rig.View.playScrollSound = true;
        rig.Fill(12);
        // One and a half seconds take in the coasting, the snap and the scaling. Flings come in
        // opposite pairs, so each measured run begins near where the one before it began.
        void Fling(float speed)
        {
            rig.Scroll.Velocity = new Vector2(speed, 0);
            rig.Host.RunSeconds(1.5f);
        }
        // Work done the first time may allocate, so three rounds go by before anything is
        // measured.
        for (var warm = 0; warm < 3; warm++)
        {
            Fling(-2500);
            Fling(2500);
        }
        var allocated = SteadyAllocation.Least(() =>
        {
            Fling(-2500);
            Fling(2500);
        }, windows: 4);
        // Guards the result below: if the strip had not moved, allocating nothing would prove
        // nothing.
        Assert.True(rig.Focused.Count > 8, "the focus moved along the strip");
        Assert.True(allocated == 0, $"{allocated} bytes allocated");
    }

    /// <summary>
    /// Counts two vectors as equal when they are at most the tolerance apart, measured as one
    /// distance and not per component.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that are nearly equal must share a hash code, and no hash of their components
        /// could promise that, so it is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
