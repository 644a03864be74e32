/*
 * Checks PngReader against pictures made by PngWriter: intact ones must return the same pixels,
 * and broken ones must return null with a reason. The broken ones are made by cutting, patching or
 * rebuilding the encoded bytes, so the offsets used here follow the PNG layout.
 */
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Tests.Rendering;

public sealed class PngReaderTests
{
    /// <summary>
    /// Unequal sides and channels that vary with x and y expose swapped axes or channels. Pixel (6,
    /// 4) is (180, 200, 24, 249), so no value overflows a byte.
    /// </summary>
    private static Image Sample()
    {
        var image = new Image(7, 5);
        for (var y = 0; y < 5; y++)
        for (var x = 0; x < 7; x++)
            image.SetPixel(x, y, new Color32((byte)(x * 30), (byte)(y * 50), (byte)(x * y), (byte)(255 - x)));
        return image;
    }

    [Fact]
    public void A_picture_written_as_PNG_reads_back_pixel_for_pixel()
    {
        var image = Sample();
        var read = PngReader.Read(PngWriter.Encode(image), 100, 100, out var problem);
        Assert.NotNull(read);
        Assert.Equal("", problem);
        Assert.Equal(image.Pixels, read!.Pixels);
        Assert.Equal((7, 5), PngReader.ReadSize(PngWriter.Encode(image)));
    }

    [Fact]
    public void A_grey_picture_reads_as_opaque_grey()
    {
        var read = PngReader.Read(PngWriter.EncodeGrey(3, 2, 90), 10, 10, out _);
        // Turns a running index into a position in the 3 by 2 picture: 5 gives x = 2, y = 1.
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(new Color32(90, 90, 90), read!.GetPixel(i % 3, i / 3)));
    }

    /// <summary>
    /// Each row pairs a kind, which must have a case in the switch below, with a fragment expected
    /// in the reader's message.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "empty", "not a PNG" },
        { "text", "not a PNG" },
        { "cut in the data", "chunk runs past" },
        { "too large", "larger than" },
        { "16 bits", "16 bits" },
        { "interlaced", "interlaced" },
        { "colour type 5", "colour type 5" },
        { "no data", "ends early" },
        { "filter 9", "filter" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_damaged_or_unread_picture_gives_none_with_the_reason(string kind, string reason)
    {
        var good = PngWriter.Encode(Sample());
        // The signature and header chunk fill the first 33 bytes, with bit depth at 24, colour
        // type at 25 and interlacing at 28. Cutting 20 bytes removes the 12-byte end chunk and 8
        // more, so the data chunk's stated length passes the end.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "text" => "<html></html>"u8.ToArray(),
            "cut in the data" => good[..(good.Length - 20)],
            "too large" => PngWriter.EncodeGrey(300, 20),
            "16 bits" => Patch(good, 24, 16),
            "interlaced" => Patch(good, 28, 1),
            "colour type 5" => Patch(good, 25, 5),
            "no data" => PngWriter.EncodeGrey(7, 5)[..33].Concat(new byte[] { 0, 0, 0, 0, 73, 69, 78, 68, 0, 0, 0, 0 }).ToArray(),
            "filter 9" => FilterNine(),
            _ => throw new ArgumentException(kind),
        };
        Assert.Null(PngReader.Read(bytes, 100, 100, out var problem));
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// Works on a copy and leaves the header's checksum as it was, so the reader must name the bad
    /// field, not the checksum.
    /// </summary>
    private static byte[] Patch(byte[] png, int at, byte value)
    {
        var copy = (byte[])png.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>A one-pixel grey picture whose row carries filter 9, which does not exist.</summary>
    private static byte[] FilterNine()
    {
        using var raw = new MemoryStream();
        // Closing the compressor writes out its last bytes, so it must be disposed before raw is
        // read; the final true keeps raw open. The row is the filter byte 9 and one pixel.
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Fastest, true)) z.Write([9, 1]);
        var grey = PngWriter.EncodeGrey(1, 1);
        var header = grey[..33];
        var data = raw.ToArray();
        // The 12 extra bytes are the length, the type and a checksum, four each; the checksum is
        // left at zero.
        var chunk = new byte[12 + data.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        "IDAT"u8.CopyTo(chunk.AsSpan(4));
        data.CopyTo(chunk, 8);
        return [.. header, .. chunk, 0, 0, 0, 0, 73, 69, 78, 68, 0, 0, 0, 0];
    }
}
