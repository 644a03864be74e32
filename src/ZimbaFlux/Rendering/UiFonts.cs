using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Rendering;

/// <summary>
/// The faces labels are drawn in, regular and bold, and their metrics for laying text out. Found and loaded once a
/// window exists; a missing bold face falls back to the regular one, a missing regular one to raylib's own font.
/// </summary>
internal sealed class UiFonts : ITextMeasurer, IDisposable
{
    /// <summary>Line distance as a multiple of the font size.</summary>
    public const float LINE_HEIGHT = 1.18f;

    private readonly UiFont regular;
    private readonly UiFont bold;

    private UiFonts(UiFont regular, UiFont bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public static UiFonts Load()
    {
        var regular = UiFontFinder.Find(bold: false) is { } r ? UiFont.Load(r) : null;
        regular ??= UiFont.BuiltIn();
        var boldPath = UiFontFinder.Find(bold: true);
        var bold = boldPath != null && boldPath != regular.Source ? UiFont.Load(boldPath) : null;
        return new UiFonts(regular, bold ?? regular);
    }

    public UiFont For(FontStyle style) => style == FontStyle.Bold ? bold : regular;

    public float Advance(int codepoint, float fontSize, FontStyle style)
    {
        var face = For(style);
        return face.Advance(face.GlyphOf(codepoint)) * fontSize / face.BaseSize;
    }

    public float LineHeight(float fontSize, FontStyle style) => fontSize * LINE_HEIGHT;

    public void Dispose()
    {
        if (!ReferenceEquals(bold, regular)) bold.Dispose();
        regular.Dispose();
    }
}
