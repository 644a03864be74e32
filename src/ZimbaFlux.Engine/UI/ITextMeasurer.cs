namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Font metrics for laying text out, in the units of the font size asked for. The drawing backend supplies the real
/// ones; <see cref="HeadlessTextMeasurer"/> stands in where nothing is drawn. A label places each character at the sum
/// of the advances before it, so the backend must draw with the same advances it reports.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after a character (a Unicode code point).</summary>
    float Advance(int codepoint, float fontSize, FontStyle style);

    /// <summary>The distance from one line's top to the next one's.</summary>
    float LineHeight(float fontSize, FontStyle style);
}
