using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Engine.UI;

/// <summary>
/// A rectangle filled with a colour or a sprite (tinted by the colour). Optionally with rounded corners, as an outline,
/// with a vertical colour gradient, or filled only in part (a progress strip).
/// </summary>
public sealed class UiImage : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius;
    private float outlineWidth;

    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>Fill from the right (horizontal) or the top (vertical) instead.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>The part shown with a fill method, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Radius of rounded corners in canvas units; 0 keeps them square. More than half the shorter side rounds that side
    /// fully (a pill, or a circle for a square). Applies to plain colour; a sprite is drawn square.
    /// </summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>Rounded corners, as wide as the shorter side allows (a pill, or a circle).</summary>
    public bool Rounded
    {
        get => cornerRadius > 0;
        set => cornerRadius = value ? float.MaxValue : 0f;
    }

    /// <summary>Draw only an outline this wide (canvas units), inside the edges; 0 fills the rectangle. Plain colour only.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>Colour at the bottom edge, blending up to <see cref="Graphic.Color"/> at the top; none for a flat colour.</summary>
    public Color? GradientBottom { get; set; }
}
