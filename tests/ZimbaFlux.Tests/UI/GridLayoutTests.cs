using System.Numerics;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Tests.UI;

public class GridLayoutTests
{
    private static (GridLayout Grid, List<RectTransform> Cells) Grid(UiRig rig, Vector2 size, int cells)
    {
        var rect = RectTransform.Create("grid", rig.Root).SetPoint(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        var grid = rect.GameObject.AddComponent<GridLayout>();
        var list = new List<RectTransform>();
        for (var i = 0; i < cells; i++) list.Add(RectTransform.Create($"cell {i}", rect));
        return (grid, list);
    }

    [Fact]
    public void A_one_row_strip_centres_its_cells_between_the_side_margins()
    {
        // A 1080-wide strip showing five 216-wide cells, with room for the first and last to stand in the middle.
        using var rig = new UiRig();
        // Margins and cells add up to exactly the width, 864 + 1512 = 2376, so centring has no
        // spare room to distribute. Cell 0 has its middle at 432 + 108 = 540 and cell 6 at 540 + 6
        // × 216 = 1836.
        var (grid, cells) = Grid(rig, new Vector2(432 * 2 + 7 * 216, 300), 7);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.StartAxis = GridAxis.Vertical;
        grid.ChildAlignment = TextAlignment.MiddleCenter;
        grid.CellSize = new Vector2(216, 300);
        grid.Padding = new Padding(432, 432, 0, 0);
        rig.Runtime.Ui.Layout();

        for (var i = 0; i < cells.Count; i++)
        {
            Assert.Equal(new Vector2(432 + 108 + 216 * i, -150), cells[i].AnchoredPosition);
            Assert.Equal(new Vector2(216, 300), cells[i].Size);
        }
    }

    /// <summary>
    /// A column step is 100 + 10 = 110 and a row step 50 + 20 = 70, starting after a padding of 5
    /// and 7. With cell 1 hidden, cell 4 is the fourth shown and opens row two, and cell 7 is the
    /// seventh and opens row three.
    /// </summary>
    [Fact]
    public void Fixed_columns_fill_rows_first_with_spacing_and_padding_and_skip_hidden_children()
    {
        using var rig = new UiRig();
        var (grid, cells) = Grid(rig, new Vector2(400, 600), 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new Padding(5, 5, 7, 7);
        cells[1].GameObject.SetActive(false);
        // With its pivot at the top left, cell 7 is expected at its corner (5, −147), without the
        // half cell of 50 and 25 added for the others.
        cells[7].Pivot = new Vector2(0, 1); // the pivot decides which point the position names
        grid.Apply();

        Assert.Equal(new Vector2(5 + 50, -(7 + 25)), cells[0].AnchoredPosition);
        Assert.Equal(new Vector2(5 + 110 + 50, -(7 + 25)), cells[2].AnchoredPosition);   // cell 1 is hidden: cell 2 takes its place
        Assert.Equal(new Vector2(5 + 50, -(7 + 70 + 25)), cells[4].AnchoredPosition);    // fourth shown cell: second row
        Assert.Equal(new Vector2(5, -(7 + 140)), cells[7].AnchoredPosition);             // seventh shown: third row, first column
        Assert.Equal(new Vector2(0, 1), cells[4].AnchorMin);
    }

    [Fact]
    public void A_flexible_grid_fits_as_many_columns_as_the_width_allows_and_aligns_the_block()
    {
        using var rig = new UiRig();
        var (grid, cells) = Grid(rig, new Vector2(350, 400), 5);
        grid.CellSize = new Vector2(100, 100);
        grid.ChildAlignment = TextAlignment.UpperCenter;
        grid.Apply();
        // Three columns fit 350; the 300-wide block is centred, 25 in from each side.
        Assert.Equal(new Vector2(25 + 50, -50), cells[0].AnchoredPosition);
        Assert.Equal(new Vector2(25 + 250, -50), cells[2].AnchoredPosition);
        // The second row holds only two cells but begins at the same left edge as the first: the
        // block is centred as a whole, not row by row.
        Assert.Equal(new Vector2(25 + 50, -150), cells[3].AnchoredPosition);
    }

    /// <summary>A pass with nothing changed leaves the rectangles alone: every kind of change must bring the next one on.</summary>
    [Fact]
    public void Each_change_between_two_layout_passes_is_laid_out_by_the_next()
    {
        using var rig = new UiRig();
        var (grid, cells) = Grid(rig, new Vector2(400, 600), 4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.CellSize = new Vector2(100, 50);
        var layout = rig.Runtime.Ui;
        layout.Layout();
        layout.Layout();
        Assert.Equal(new Vector2(150, -25), cells[1].AnchoredPosition);

        grid.ConstraintCount = 4; // a grid setting
        layout.Layout();
        Assert.Equal(new Vector2(350, -25), cells[3].AnchoredPosition);

        cells[0].GameObject.SetActive(false); // a cell switched off: the others move up
        layout.Layout();
        Assert.Equal(new Vector2(50, -25), cells[1].AnchoredPosition);

        var extra = RectTransform.Create("cell 4", grid.GetComponent<RectTransform>()!); // a cell added
        layout.Layout();
        Assert.Equal(new Vector2(350, -25), extra.AnchoredPosition);

        cells[2].Transform.SetParent(rig.Root.Transform, false); // a cell taken out of the grid
        layout.Layout();
        Assert.Equal(new Vector2(250, -25), extra.AnchoredPosition);

        // Moved by other code: the grid holds its cells every frame, and puts it back. A rectangle outside a grid
        // keeps where it was moved to: its rectangle takes the place over.
        var before = cells[1].Transform.LocalPosition;
        cells[1].Transform.LocalPosition = Vector3.Zero;
        var free = RectTransform.Create("free", rig.Root);
        layout.Layout();
        free.Transform.LocalPosition = new Vector3(30, 40, 0);
        layout.Layout();
        Assert.Equal(before, cells[1].Transform.LocalPosition);
        Assert.Equal(new Vector3(30, 40, 0), free.Transform.LocalPosition);
        Assert.Equal(new Vector2(30, 40), free.AnchoredPosition);
    }
}
