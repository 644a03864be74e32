using System.Buffers.Binary;
using ZimbaFlux.Rendering;

namespace ZimbaFlux.Tests.Translations;

/// <summary>
/// Every character of the translations can be drawn: the font the game finds covers them all, and the reader of a
/// font's character map answers truly for good and damaged files.
/// </summary>
public class FontCoverageTests
{
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_font_the_game_finds_has_every_character_of_the_translations(bool bold)
    {
        var path = UiFontFinder.Find(bold);
        Skip.If(path == null, "no TrueType or OpenType font on this machine: the game falls back to raylib's own font");
        var coverage = UiFontCoverage.Of(path!);
        var missing = UiFontCharacters.OfTranslations().Where(c => !coverage.Covers(c)).Select(c => $"U+{c:X4} '{(char)c}'");
        Assert.Empty(missing);
        Assert.All(UiFontCharacters.Needed.Where(c => c < 127), c => Assert.True(coverage.Covers(c), $"{path} lacks '{(char)c}'"));
    }

    [Fact]
    public void The_translations_need_cyrillic_and_latin_extended_letters_and_the_faces_are_loaded_with_them()
    {
        var table = UiFontCharacters.OfTranslations();
        Assert.Contains((int)'Р', table); // the Russian texts are there
        Assert.Contains((int)'ł', table);
        Assert.Contains((int)'я', table);
        Assert.Subset(UiFontCharacters.Needed.ToHashSet(), table.Where(c => c >= ' ').ToHashSet());
    }

    /// <summary>A font file holding only a character map: one format-4 segment from 'A' to 'C' (and the closing one).</summary>
    private static byte[] FontWithSegment(int first, int last, short delta)
    {
        var cmap = new List<byte>();
        void U16(int v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)v); cmap.AddRange(b); }
        void U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); cmap.AddRange(b); }
        U16(0); U16(1);                         // cmap version, one subtable
        U16(3); U16(1); U32(12);                // Windows Unicode, at offset 12
        U16(4); U16(32); U16(0);                // format 4, length, language
        U16(4); U16(4); U16(1); U16(0);          // two segments
        U16(last); U16(0xFFFF); U16(0);          // ends, pad
        U16(first); U16(0xFFFF);                 // starts
        U16(delta); U16(1);                      // deltas
        U16(0); U16(0);                          // no glyph arrays
        var file = new List<byte>();
        void F16(int v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)v); file.AddRange(b); }
        void F32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); file.AddRange(b); }
        F32(0x00010000); F16(1); F16(16); F16(0); F16(0);
        file.AddRange("cmap"u8.ToArray()); F32(0); F32(28); F32((uint)cmap.Count);
        file.AddRange(cmap);
        return [.. file];
    }

    [Fact]
    public void A_character_map_covers_exactly_its_segments()
    {
        var coverage = UiFontCoverage.Read(FontWithSegment('A', 'C', 10));
        Assert.Equal([('A', 'C')], coverage.Ranges.Select(r => ((char)r.First, (char)r.Last)));
        Assert.True(coverage.Covers('B'));
        Assert.False(coverage.Covers('D'));
        Assert.Equal(1, coverage.Missing("ABD".Select(c => (int)c)));
    }

    [Fact]
    public void A_character_sent_to_the_missing_glyph_box_is_not_covered()
    {
        // 'A' + delta wraps to glyph 0, the box a face draws for what it lacks.
        var coverage = UiFontCoverage.Read(FontWithSegment('A', 'C', (short)-'A'));
        Assert.False(coverage.Covers('A'));
        Assert.True(coverage.Covers('B'));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(40)]
    [InlineData(60)]
    public void A_cut_off_font_file_covers_nothing_and_throws_nothing(int keep)
    {
        var whole = FontWithSegment('A', 'C', 10);
        Assert.Empty(UiFontCoverage.Read(whole.AsSpan(0, Math.Min(keep, whole.Length))).Ranges);
    }

    [Fact]
    public void A_file_that_is_not_a_font_covers_nothing()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a font at all, just words long enough to have a table directory");
            Assert.Empty(UiFontCoverage.Of(path).Ranges);
            Assert.Empty(UiFontCoverage.Of(path + ".gone").Ranges);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
