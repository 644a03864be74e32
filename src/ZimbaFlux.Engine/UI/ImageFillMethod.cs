namespace ZimbaFlux.Engine.UI;

/// <summary>How an image shows only part of itself when its fill amount is below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>Always whole.</summary>
    None,

    /// <summary>A strip from the left edge (or the right, with the origin reversed).</summary>
    Horizontal,

    /// <summary>A strip from the bottom edge (or the top, with the origin reversed).</summary>
    Vertical,

    /// <summary>
    /// A pie (a ring, for an outline) from twelve o'clock, clockwise (counter-clockwise with the origin reversed).
    /// Plain colour only: a countdown dial.
    /// </summary>
    Radial360,
}
