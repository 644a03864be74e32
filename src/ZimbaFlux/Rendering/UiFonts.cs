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

    // The faces found and rendered ahead, off the window's thread, while the window opens.
    private static Task<(UiFont.PreparedFace? Regular, UiFont.PreparedFace? Bold)>? prepared;

    /// <summary>Finds and renders both faces on another thread, so that the first frame only has to upload them.</summary>
    public static void PrepareAhead() => prepared ??= Task.Run(Prepare);

    private static (UiFont.PreparedFace? Regular, UiFont.PreparedFace? Bold) Prepare()
    {
        var regularPath = UiFontFinder.Find(bold: false);
        var regular = regularPath != null ? UiFont.Prepare(regularPath) : null;
        var boldPath = UiFontFinder.Find(bold: true);
        var bold = boldPath != null && boldPath != regularPath ? UiFont.Prepare(boldPath) : null;
        return (regular, bold);
    }

    /// <summary>
    /// The faces, if they can be had now: those rendered ahead once they are done (none while they are still being
    /// made, so that the frames of the start do not wait for them), else loaded here.
    /// </summary>
    public static UiFonts? LoadWhenReady() => prepared is { IsCompleted: false } ? null : Load();

    /// <summary>Loads both faces (on the window's thread), taking those rendered ahead when there are.</summary>
    public static UiFonts Load()
    {
        var ahead = prepared;
        prepared = null;
        var (regularFace, boldFace) = ahead?.Result ?? Prepare();
        var regular = regularFace?.Upload() ?? UiFont.BuiltIn();
        var bold = boldFace?.Upload();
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
