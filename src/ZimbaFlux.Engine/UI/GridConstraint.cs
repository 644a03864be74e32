namespace ZimbaFlux.Engine.UI;

/// <summary>How a grid decides its number of columns and rows.</summary>
public enum GridConstraint
{
    /// <summary>As many cells per row as fit the width.</summary>
    Flexible,

    /// <summary>A fixed number of columns.</summary>
    FixedColumnCount,

    /// <summary>A fixed number of rows.</summary>
    FixedRowCount,
}

/// <summary>Which way a grid fills first from its upper-left corner.</summary>
public enum GridAxis
{
    /// <summary>Along a row, then the next row down.</summary>
    Horizontal,

    /// <summary>Down a column, then the next column to the right.</summary>
    Vertical,
}
