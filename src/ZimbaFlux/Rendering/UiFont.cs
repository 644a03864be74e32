using Raylib_cs;

namespace ZimbaFlux.Rendering;

/// <summary>
/// One face loaded into a texture atlas, with its glyph metrics copied out so that measuring and drawing a character
/// is an array lookup. Made from a font file at a large size (smoothly filtered, with mipmaps for small text), or from
/// raylib's built-in font when no file is found. Characters the face lacks show as its '?'.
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
    private readonly int fallback;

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
            if (glyph.Value is >= 0 and < DIRECT_LOOKUP) indexOf[glyph.Value] = i;
            else farIndexOf.TryAdd(glyph.Value, i);
        }
        fallback = '?' < DIRECT_LOOKUP && indexOf['?'] >= 0 ? indexOf['?'] : 0;
    }

    /// <summary>Where the face came from: a file path, or "raylib" for the built-in font.</summary>
    public string Source { get; }

    public Texture2D Atlas => font.Texture;

    public float BaseSize => font.BaseSize;

    public float GlyphPadding => font.GlyphPadding;

    /// <summary>Loads a face from a file with the characters the game writes; none when the file cannot be read.</summary>
    public static UiFont? Load(string path)
    {
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, ATLAS_SIZE, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            return null;
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(&texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new UiFont(font, owned: true, path);
    }

    /// <summary>raylib's built-in pixel font.</summary>
    public static UiFont BuiltIn() => new(Raylib.GetFontDefault(), owned: false, "raylib");

    /// <summary>Latin-1, Latin Extended-A and the punctuation translations use (dashes, quotes, ellipsis, euro).</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }

    /// <summary>The glyph for a character (its '?' when the face lacks it).</summary>
    public int GlyphOf(int codepoint)
    {
        if (codepoint is >= 0 and < DIRECT_LOOKUP)
        {
            var i = indexOf[codepoint];
            return i >= 0 ? i : fallback;
        }
        return farIndexOf.TryGetValue(codepoint, out var far) ? far : fallback;
    }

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
