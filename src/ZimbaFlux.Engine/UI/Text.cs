using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI.Icons;
namespace ZimbaFlux.Engine.UI;

/// <summary>
/// A text label: its string (with inline sprite tags, see <see cref="RichText"/>) set in its rectangle at a font size
/// in canvas units, broken into lines at spaces when it wraps, and aligned. With a <see cref="MinFontSize"/> it
/// shrinks until it fits. Sprite names are looked up in <see cref="Sprites"/>, else in the run's registry. Labels
/// catch no taps unless made raycast targets. The layout is kept until something that shapes it changes.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private float fontSize = 48f;
    private float minFontSize;
    private float lineSpacing = 1f;
    private readonly TextLayout layout = new();

    // What the kept layout was made from.
    private bool laidOut;
    private string? laidText;
    private Vector2 laidArea;
    private float laidSize, laidMin, laidSpacing;
    private FontStyle laidStyle;
    private bool laidWrap;
    private TextAlignment laidAlignment;
    private ITextMeasurer? laidMeasurer;
    private SpriteRegistry? laidSprites;
    private int laidSpritesVersion;
    private IconFont? laidIcons;
    private int laidIconsVersion;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; none reads as empty.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Font size in canvas units (the height of a line's capitals and descenders, roughly).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    /// <summary>Shrink down to this size until the text fits its rectangle; 0 never shrinks.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => minFontSize = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    public FontStyle Style { get; set; } = FontStyle.Regular;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    /// <summary>A drop shadow drawn under the text in this colour; none for no shadow.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Where the shadow falls, in canvas units (right and down by default).</summary>
    public Vector2 ShadowOffset { get; set; } = new(4f, -4f);

    /// <summary>Pictures drawn for mapped characters (an icon label); none writes every character.</summary>
    public IconFont? IconFont { get; set; }

    /// <summary>Sprites for this label's tags; none uses the run's registry.</summary>
    public SpriteRegistry? Sprites { get; set; }

    /// <summary>The layout for the current text, rectangle and metrics (made again only when one of them changed).</summary>
    public TextLayout GetLayout()
    {
        var ui = GameObject.Runtime.Ui;
        var measurer = ui.TextMeasurer;
        var sprites = Sprites ?? ui.Sprites;
        var area = RectTransform.Rect.Size;
        var icons = IconFont;
        if (laidOut && ReferenceEquals(laidText, value) && laidArea == area && laidSize == fontSize && laidMin == minFontSize
            && laidSpacing == lineSpacing && laidStyle == Style && laidWrap == Wrap && laidAlignment == Alignment
            && ReferenceEquals(laidMeasurer, measurer) && ReferenceEquals(laidSprites, sprites) && laidSpritesVersion == sprites.Version
            && ReferenceEquals(laidIcons, icons) && (icons == null || laidIconsVersion == icons.Version))
            return layout;
        layout.Build(value, area, fontSize, minFontSize, Style, Wrap, lineSpacing, Alignment, measurer, sprites, icons);
        laidOut = true;
        laidText = value;
        laidArea = area;
        laidSize = fontSize;
        laidMin = minFontSize;
        laidSpacing = lineSpacing;
        laidStyle = Style;
        laidWrap = Wrap;
        laidAlignment = Alignment;
        laidMeasurer = measurer;
        laidSprites = sprites;
        laidSpritesVersion = sprites.Version;
        laidIcons = icons;
        laidIconsVersion = icons?.Version ?? 0;
        return layout;
    }

    /// <summary>The size the text takes when set at its font size, for sizing a rectangle round it.</summary>
    public Vector2 PreferredSize => GetLayout().Size;
}
