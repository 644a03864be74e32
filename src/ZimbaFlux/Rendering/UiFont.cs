using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>
/// One face loaded into a texture atlas, with its glyph metrics copied out so that measuring and drawing a character
/// is an array lookup. Made from a font file at a large size (smoothly filtered, with mipmaps for small text), or from
/// raylib's built-in font when no file is found. Only the characters the file really draws are loaded (its character
/// map says which), so none comes out as the file's empty box: a character the face lacks takes the room of a space,
/// draws nothing, and is reported once, naming the face and the character.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Pixel height the atlas is rendered at; text is drawn scaled from it.</summary>
    public const int ATLAS_SIZE = 128;

    private const int DIRECT_LOOKUP = 0x2200;

    private readonly Font font;
    private readonly bool owned;
    private readonly int[] indexOf = new int[DIRECT_LOOKUP];
    private readonly Dictionary<int, int> farIndexOf = new();
    private readonly Rectangle[] atlasRects;
    private readonly float[] offsetX;
    private readonly float[] offsetY;
    private readonly float[] advance;
    private readonly int blank;
    private readonly HashSet<int> reported = new();

    /// <summary>Where a missing character is reported (standard error unless a test listens).</summary>
    public static Action<string> Report { get; set; } = message => Console.Error.WriteLine(message);

    private UiFont(Font font, bool owned, string source)
    {
        this.font = font;
        this.owned = owned;
        Source = source;
        var count = font.GlyphCount;
        atlasRects = new Rectangle[count];
        offsetX = new float[count];
        offsetY = new float[count];
        advance = new float[count];
        Array.Fill(indexOf, -1);
        for (var i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            var rect = font.Recs[i];
            atlasRects[i] = rect;
            offsetX[i] = glyph.OffsetX;
            offsetY[i] = glyph.OffsetY;
            advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rect.Width;
            // A glyph raylib could not fit into the atlas comes back with an empty rectangle at the corner (a placed
            // one starts a padding in): it counts as missing.
            if (rect is { X: 0, Y: 0, Width: 0, Height: 0 } && glyph.Value != ' ') continue;
            if (glyph.Value is >= 0 and < DIRECT_LOOKUP) indexOf[glyph.Value] = i;
            else farIndexOf.TryAdd(glyph.Value, i);
        }
        blank = indexOf[' '] >= 0 ? indexOf[' '] : 0;
    }

    /// <summary>Where the face came from: a file path, or "raylib" for the built-in font.</summary>
    public string Source { get; }

    public Texture2D Atlas => font.Texture;

    public float BaseSize => font.BaseSize;

    public float GlyphPadding => font.GlyphPadding;

    /// <summary>
    /// Space kept around each glyph in the atlas, in atlas pixels. Small text samples the atlas's smaller mipmaps,
    /// where raylib's usual 4 pixels shrink to nothing and a neighbour's edge shows as a thin line beside a letter.
    /// </summary>
    public const int GLYPH_PADDING = 16;

    /// <summary>Loads a face from a file with those of the game's characters it has; none when the file cannot be read.</summary>
    public static UiFont? Load(string path) => Prepare(path)?.Upload();

    /// <summary>
    /// The part of loading that needs no window: the glyphs the file has, rendered and packed into the atlas picture.
    /// It may run on another thread while the window opens; <see cref="PreparedFace.Upload"/> then finishes on the
    /// window's. None when the file cannot be read.
    /// </summary>
    public static PreparedFace? Prepare(string path)
    {
        var coverage = UiFontCoverage.Of(path);
        var codepoints = Array.FindAll(UiFontCharacters.Needed, c => c == ' ' || coverage.Covers(c));
        if (codepoints.Length <= 1) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, ATLAS_SIZE, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* rects = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &rects, codepoints.Length, ATLAS_SIZE, GLYPH_PADDING, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            // The atlas holds the pictures now; each glyph's own copy is not needed again.
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // The smaller pictures labels are drawn from are made here too, off the window's thread: made by the window
        // they held its second frame for a sixth of a second.
        Raylib.ImageMipmaps(&atlas);
        var font = new Font { BaseSize = ATLAS_SIZE, GlyphCount = codepoints.Length, GlyphPadding = GLYPH_PADDING, Glyphs = glyphs, Recs = rects };
        return new PreparedFace(font, atlas, path);
    }

    /// <summary>A face rendered into its atlas picture, waiting to become a texture of the window.</summary>
    internal sealed class PreparedFace(Font font, Image atlas, string path)
    {
        /// <summary>Makes the atlas and its smaller pictures a texture (on the window's thread) and the face ready to draw; none when that fails.</summary>
        public UiFont? Upload()
        {
            var f = font;
            f.Texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            if (f.Texture.Id == 0)
            {
                Raylib.UnloadFont(f);
                return null;
            }
            if (f.Texture.Mipmaps <= 1)
            {
                var texture = f.Texture;
                Raylib.GenTextureMipmaps(&texture);
                f.Texture = texture;
            }
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            return new UiFont(f, owned: true, path);
        }
    }

    /// <summary>raylib's built-in pixel font.</summary>
    public static UiFont BuiltIn() => new(Raylib.GetFontDefault(), owned: false, "raylib");

    /// <summary>Whether the face draws a character.</summary>
    public bool Has(int codepoint) =>
        codepoint is >= 0 and < DIRECT_LOOKUP ? indexOf[codepoint] >= 0 : farIndexOf.ContainsKey(codepoint);

    /// <summary>The glyph for a character; for one the face lacks, the blank glyph (see <see cref="IsBlank"/>), reported once.</summary>
    public int GlyphOf(int codepoint)
    {
        var i = codepoint is >= 0 and < DIRECT_LOOKUP ? indexOf[codepoint] : farIndexOf.GetValueOrDefault(codepoint, -1);
        if (i >= 0) return i;
        if (codepoint >= ' ' && reported.Add(codepoint))
            Report($"Text: the font {Path.GetFileName(Source)} has no glyph for U+{codepoint:X4} '{(System.Text.Rune.IsValid(codepoint) ? char.ConvertFromUtf32(codepoint) : "?")}'; it is left blank.");
        return blank;
    }

    /// <summary>The glyph drawn for missing characters and spaces: nothing to draw.</summary>
    public bool IsBlank(int glyph) => glyph == blank;

    /// <summary>Characters asked for that the face lacks, so far.</summary>
    public IReadOnlyCollection<int> MissingSeen => reported;

    /// <summary>Pen advance at the atlas size.</summary>
    public float Advance(int glyph) => advance[glyph];

    public Rectangle AtlasRect(int glyph) => atlasRects[glyph];

    public float OffsetX(int glyph) => offsetX[glyph];

    public float OffsetY(int glyph) => offsetY[glyph];

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(font);
    }
}
