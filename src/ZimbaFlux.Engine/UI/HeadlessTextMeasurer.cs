namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Plausible metrics without a font: every character half the font size wide (a space a quarter), bold ones a
/// little wider, lines 1.2 sizes apart. Layout works the same with it, only the numbers differ from a real font.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float Advance(int codepoint, float fontSize, FontStyle style)
    {
        var width = codepoint == ' ' ? 0.25f : 0.5f;
        if (style == FontStyle.Bold) width *= 1.1f;
        return width * fontSize;
    }

    public float LineHeight(float fontSize, FontStyle style) => 1.2f * fontSize;
}
