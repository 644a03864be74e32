/*
 * Turns PNG bytes into an RGBA image in stages. The size is read from the header and held to the
 * caller's limits, then a walk over the chunks gathers the format, the palette and the compressed
 * data. That data is unpacked into one buffer of exactly the expected length, the row filters are
 * undone in place, and the samples are spread out to four bytes a pixel. Each stage relies on the
 * checks of the one before it, so their order matters.
 */
using System.Buffers.Binary;
using System.IO.Compression;
namespace ZimbaFlux.Engine.Rendering;

/// <summary>
/// Reads a PNG picture from bytes that may come from anyone: managed code only, sizes checked against the caller's
/// limits before anything is unpacked, the unpacked data never allowed past the size the header promises. Reads the
/// common form, 8 bits per channel, not interlaced, in grey, grey with alpha, RGB, RGBA or a palette; anything else,
/// and anything damaged, gives none with the reason.
/// </summary>
public static class PngReader
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Width and height from the header alone, or none when the bytes do not start as a PNG.</summary>
    public static (int Width, int Height)? ReadSize(ReadOnlySpan<byte> png)
    {
        // 24 bytes reach just past the height: 8 of signature, 4 of chunk length, 4 of chunk type,
        // then 4 each for width and height.
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        var w = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(16, 4));
        var h = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(20, 4));
        // The upper limit keeps the casts to int from turning negative.
        return w is 0 or > int.MaxValue || h is 0 or > int.MaxValue ? null : ((int)w, (int)h);
    }

    /// <summary>
    /// On success the problem is empty; when the result is null it holds the reason.
    /// </summary>
    public static Image? Read(ReadOnlySpan<byte> png, int maxWidth, int maxHeight, out string problem)
    {
        problem = "";
        if (ReadSize(png) is not var (width, height)) return Fail("not a PNG picture", out problem);
        if (width > maxWidth || height > maxHeight) return Fail($"{width}x{height} is larger than {maxWidth}x{maxHeight}", out problem);

        int offset = 8, colourType = -1, channels = 0;
        byte[]? palette = null;
        byte[]? alphas = null;
        using var packed = new MemoryStream();
        var ended = false;
        // A chunk takes at least 12 bytes: length, type and checksum, with its data before the
        // checksum. The checksum is stepped over, not compared.
        while (offset + 12 <= png.Length && !ended)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(offset, 4));
            // Must come before the slice and the casts below, which rely on the length fitting in
            // what is left.
            if (length > png.Length - offset - 12) return Fail("a chunk runs past the end", out problem);
            var type = png.Slice(offset + 4, 4);
            var data = png.Slice(offset + 8, (int)length);
            offset += 12 + (int)length;
            if (type.SequenceEqual("IHDR"u8))
            {
                // The fields below are read by fixed index up to 12, so the length is settled
                // first.
                if (data.Length != 13) return Fail("damaged header", out problem);
                var depth = data[8];
                colourType = data[9];
                if (depth != 8) return Fail($"{depth} bits per channel is not read", out problem);
                if (data[10] != 0 || data[11] != 0) return Fail("unknown compression or filter method", out problem);
                if (data[12] != 0) return Fail("interlaced pictures are not read", out problem);
                // Samples per pixel, which at 8 bits is also bytes per pixel; a palette picture
                // has one, its index. Zero marks an unknown type.
                channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                if (channels == 0) return Fail($"colour type {colourType} is not a PNG colour type", out problem);
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                // Three bytes an entry and at most 256 entries, as many as a one-byte index can
                // reach.
                if (data.Length % 3 != 0 || data.Length > 768) return Fail("damaged palette", out problem);
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8)) alphas = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) packed.Write(data);
            else if (type.SequenceEqual("IEND"u8)) ended = true;
        }
        if (channels == 0) return Fail("no header", out problem);
        if (colourType == 3 && palette == null) return Fail("a palette picture without its palette", out problem);

        var stride = (long)width * channels;
        // Each row has one filter byte ahead of its samples: a 10x4 RGB picture has a stride of 30
        // and needs 31 * 4 = 124 bytes.
        var expected = (stride + 1) * height;
        if (expected > int.MaxValue) return Fail("too large to unpack", out problem);
        var raw = new byte[expected];
        try
        {
            // Writing left the position at the end, where the unpacker would find nothing.
            packed.Position = 0;
            using var unpack = new ZLibStream(packed, CompressionMode.Decompress);
            var read = 0;
            while (read < raw.Length)
            {
                // One read may return less than was asked for, so it repeats until the buffer is
                // full or the stream ends. The buffer's length caps what is unpacked.
                var n = unpack.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < raw.Length) return Fail("the picture data ends early", out problem);
        }
        catch (InvalidDataException)
        {
            return Fail("damaged picture data", out problem);
        }

        if (!Unfilter(raw, (int)stride, height, channels)) return Fail("unknown row filter", out problem);
        var image = new Image(width, height);
        var pixels = image.Pixels;
        for (var y = 0; y < height; y++)
        {
            // The last + 1 skips the filter byte. In a 10-wide RGB picture, pixel (3, 2) is read
            // from 2 * 31 + 1 + 9 = 72 and written to 92.
            var row = y * (stride + 1) + 1;
            for (var x = 0; x < width; x++)
            {
                var s = (int)(row + x * channels);
                var d = (y * width + x) * 4;
                switch (colourType)
                {
                    case 0: pixels[d] = pixels[d + 1] = pixels[d + 2] = raw[s]; pixels[d + 3] = 255; break;
                    case 4: pixels[d] = pixels[d + 1] = pixels[d + 2] = raw[s]; pixels[d + 3] = raw[s + 1]; break;
                    case 2: pixels[d] = raw[s]; pixels[d + 1] = raw[s + 1]; pixels[d + 2] = raw[s + 2]; pixels[d + 3] = 255; break;
                    case 6: raw.AsSpan(s, 4).CopyTo(pixels.AsSpan(d, 4)); break;
                    // Only colour type 3 gets here, as the header check refused unknown types and
                    // the palette is known to be present.
                    default:
                        var i = raw[s];
                        if (i * 3 + 2 >= palette!.Length) return Fail("a palette index past the palette", out problem);
                        pixels[d] = palette[i * 3];
                        pixels[d + 1] = palette[i * 3 + 1];
                        pixels[d + 2] = palette[i * 3 + 2];
                        // The alpha table may be shorter than the palette; entries past its end
                        // are opaque.
                        pixels[d + 3] = alphas != null && i < alphas.Length ? alphas[i] : (byte)255;
                        break;
                }
            }
        }
        return image;
    }

    /// <summary>Undoes the row filters in place; each row starts with its filter byte.</summary>
    private static bool Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        // Goes from the top down and left to right, because filters refer to bytes already
        // restored.
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            var cur = raw.AsSpan(row + 1, stride);
            // This start is the previous row's first sample, just after its filter byte.
            var prev = y > 0 ? raw.AsSpan(row - stride, stride) : Span<byte>.Empty;
            for (var x = 0; x < stride; x++)
            {
                // The same channel's byte to the left (a), above (b) and above left (c), with zero
                // beyond the picture's edge.
                int a = x >= bpp ? cur[x - bpp] : 0;
                int b = y > 0 ? prev[x] : 0;
                int c = x >= bpp && y > 0 ? prev[x - bpp] : 0;
                // Sums wrap at 256, as the filters expect: 200 + 100 gives 44.
                cur[x] = filter switch
                {
                    0 => cur[x],
                    1 => (byte)(cur[x] + a),
                    2 => (byte)(cur[x] + b),
                    3 => (byte)(cur[x] + (a + b) / 2),
                    4 => (byte)(cur[x] + Paeth(a, b, c)),
                    _ => cur[x],
                };
            }
            if (filter > 4) return false;
        }
        return true;
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c, with ties going to a, then b. For 10, 20
    /// and 12 the estimate is 18, so b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Sets the reason and returns null together, so that a caller can fail in one return
    /// statement.
    /// </summary>
    private static Image? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
