using System.Buffers.Binary;

namespace ZimbaFlux.Rendering;

/// <summary>
/// Which characters a TrueType or OpenType file can draw, read from its character map (the "cmap" table, in its
/// Unicode forms: segments of format 4 and groups of format 12). Read without any graphics, so fonts can be chosen
/// and checked before a window exists. A file that cannot be read covers nothing.
/// </summary>
internal sealed class UiFontCoverage
{
    private readonly List<(int First, int Last)> ranges;

    private UiFontCoverage(List<(int First, int Last)> ranges) => this.ranges = ranges;

    public static readonly UiFontCoverage None = new([]);

    /// <summary>Character ranges, inclusive, in order.</summary>
    public IReadOnlyList<(int First, int Last)> Ranges => ranges;

    public bool Covers(int codepoint)
    {
        int lo = 0, hi = ranges.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (codepoint < ranges[mid].First) hi = mid - 1;
            else if (codepoint > ranges[mid].Last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>How many of the characters the face lacks.</summary>
    public int Missing(IEnumerable<int> codepoints) => codepoints.Count(c => !Covers(c));

    public static UiFontCoverage Of(string path)
    {
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return None;
        }
    }

    /// <summary>The coverage of a font file's bytes; a damaged or unknown file covers nothing.</summary>
    public static UiFontCoverage Read(ReadOnlySpan<byte> font)
    {
        try
        {
            return ReadCharacterMap(font);
        }
        catch (ArgumentOutOfRangeException)
        {
            return None; // a table points past the end of the file
        }
    }

    private static UiFontCoverage ReadCharacterMap(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return None;
        var tables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            if (record + 16 > font.Length) return None;
            if (font.Slice(record, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(font, record + 8);
        }
        if (cmap < 0 || cmap + 4 > font.Length) return None;

        // The fullest Unicode map the file offers: format 12 (all planes) before format 4 (the basic plane).
        int best = -1, bestFormat = 0;
        var subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            var unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (!unicode) continue;
            var at = cmap + (int)U32(font, record + 4);
            var format = U16(font, at);
            if (format == 12 && bestFormat != 12 || format == 4 && bestFormat == 0)
            {
                best = at;
                bestFormat = format;
            }
        }
        var ranges = bestFormat switch
        {
            12 => Format12(font, best),
            4 => Format4(font, best),
            _ => [],
        };
        return new UiFontCoverage(Merge(ranges));
    }

    private static List<(int, int)> Format4(ReadOnlySpan<byte> font, int at)
    {
        var segments = U16(font, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var offsets = deltas + 2 * segments;
        var list = new List<(int, int)>();
        for (var s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
            if (start == 0xFFFF) continue;
            var delta = (short)U16(font, deltas + 2 * s);
            var offset = U16(font, offsets + 2 * s);
            if (offset == 0)
            {
                // Every character of the segment maps to a glyph, unless the delta sends it to glyph 0.
                for (var c = start; c <= end; c++)
                    if (((c + delta) & 0xFFFF) != 0) Add(list, c);
                continue;
            }
            for (var c = start; c <= end; c++)
            {
                var glyphAt = offsets + 2 * s + offset + 2 * (c - start);
                if (glyphAt + 2 > font.Length) break;
                var glyph = U16(font, glyphAt);
                if (glyph != 0 && ((glyph + delta) & 0xFFFF) != 0) Add(list, c);
            }
        }
        return list;
    }

    private static List<(int, int)> Format12(ReadOnlySpan<byte> font, int at)
    {
        var groups = (int)U32(font, at + 12);
        var list = new List<(int, int)>(groups);
        for (var g = 0; g < groups; g++)
        {
            var record = at + 16 + 12 * g;
            var first = (int)U32(font, record);
            var last = (int)U32(font, record + 4);
            var glyph = U32(font, record + 8);
            if (glyph == 0) first++; // the first character of this group goes to the missing-glyph box
            if (first <= last) list.Add((first, last));
        }
        return list;
    }

    private static void Add(List<(int First, int Last)> list, int c)
    {
        if (list.Count > 0 && list[^1].Last == c - 1) list[^1] = (list[^1].First, c);
        else list.Add((c, c));
    }

    private static List<(int First, int Last)> Merge(List<(int First, int Last)> ranges)
    {
        ranges.Sort();
        var merged = new List<(int First, int Last)>(ranges.Count);
        foreach (var r in ranges)
        {
            if (merged.Count > 0 && r.First <= merged[^1].Last + 1) merged[^1] = (merged[^1].First, Math.Max(merged[^1].Last, r.Last));
            else merged.Add(r);
        }
        return merged;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
