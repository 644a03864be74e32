using System.Numerics;
using ZimbaFlux.Engine.Core;
namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Places the active child rectangles of its object in cells of one size, from the upper-left corner, filling along
/// <see cref="StartAxis"/> first, inside <see cref="Padding"/>, with the block of cells aligned in the rectangle by
/// <see cref="ChildAlignment"/>. Each child is anchored at the upper-left corner and sized to the cell. The layout is
/// applied every frame before input and drawing, and at once by <see cref="Apply"/>.
/// </summary>
public sealed class GridLayout : Component
{
    private int constraintCount = 1;
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private Padding padding;
    private GridAxis startAxis = GridAxis.Horizontal;
    private TextAlignment childAlignment = TextAlignment.UpperLeft;
    private GridConstraint constraint = GridConstraint.Flexible;

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }

    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }

    public Padding Padding { get => padding; set => Set(ref padding, value); }

    public GridAxis StartAxis { get => startAxis; set => Set(ref startAxis, value); }

    public TextAlignment ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    public GridConstraint Constraint { get => constraint; set => Set(ref constraint, value); }

    /// <summary>Columns or rows for a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => Set(ref constraintCount, Math.Max(1, value));
    }

    protected override void OnEnable() => GameObject.Runtime.Ui.AddGrid(this);

    protected override void OnDisable() => GameObject.Runtime.Ui.RemoveGrid(this);

    /// <summary>A setting changed: the next layout pass places the cells again.</summary>
    private void Set<T>(ref T field, T value)
    {
        field = value;
        GameObject?.Runtime.Ui.LayoutChanged();
    }

    /// <summary>Lays the children out now.</summary>
    public void Apply()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect == null) return;
        var children = Transform.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
            if (IsLaidOut(children[i])) count++;
        if (count == 0) return;

        var area = rect.Rect.Size;
        var cell = CellSize;
        var spacing = Spacing;
        var padding = Padding;
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = constraintCount;
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                columns = (count + rows - 1) / rows;
                break;
            default:
                columns = FitCount(area.X - padding.Horizontal, cell.X, spacing.X);
                rows = FitCount(area.Y - padding.Vertical, cell.Y, spacing.Y);
                break;
        }

        int perMainAxis, usedColumns, usedRows;
        if (StartAxis == GridAxis.Horizontal)
        {
            perMainAxis = columns;
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Clamp(rows, 1, (count + perMainAxis - 1) / perMainAxis);
        }
        else
        {
            perMainAxis = rows;
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Clamp(columns, 1, (count + perMainAxis - 1) / perMainAxis);
        }

        var required = new Vector2(usedColumns * cell.X + (usedColumns - 1) * spacing.X, usedRows * cell.Y + (usedRows - 1) * spacing.Y);
        var startX = padding.Left + (area.X - required.X - padding.Horizontal) * ChildAlignment.Horizontal();
        var startY = padding.Top + (area.Y - required.Y - padding.Vertical) * ChildAlignment.Vertical();

        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i])) continue;
            var child = children[i].GameObject.GetComponent<RectTransform>()!;
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                x = index % perMainAxis;
                y = index / perMainAxis;
            }
            else
            {
                x = index / perMainAxis;
                y = index % perMainAxis;
            }
            index++;
            var left = startX + (cell.X + spacing.X) * x;
            var top = startY + (cell.Y + spacing.Y) * y;
            var pivot = child.Pivot;
            var corner = new Vector2(0f, 1f);
            var position = new Vector2(left + pivot.X * cell.X, -(top + (1f - pivot.Y) * cell.Y));
            if (child.AnchorMin != corner) child.AnchorMin = corner;
            if (child.AnchorMax != corner) child.AnchorMax = corner;
            if (child.SizeDelta != cell) child.SizeDelta = cell;
            if (child.AnchoredPosition != position) child.AnchoredPosition = position;
        }
    }

    /// <summary>The cells of a fixed size and spacing that fit a length; at least one.</summary>
    private static int FitCount(float length, float cell, float spacing)
    {
        if (cell + spacing <= 0) return 1;
        return Math.Max(1, (int)MathF.Floor((length + spacing + 0.001f) / (cell + spacing)));
    }

    private static bool IsLaidOut(Transform child) =>
        child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() != null;
}
