using System.Buffers.Binary;
namespace ZimbaFlux.Game.Art.Icon;

/// <summary>
/// The icon's PNG pictures gathered into the files Windows (.ico) and macOS (.icns) take an application's icon from;
/// both hold the PNGs as they are.
/// </summary>
public static class IconFiles
{
    /// <summary>An .ico of the pictures up to 256 pixels (the largest an .ico holds), by size.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var images = pngs.Where(p => p.Key <= 256).OrderBy(p => p.Key).ToArray();
        using var file = new MemoryStream();
        var header = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Length);
        file.Write(header);
        var offset = 6 + 16 * images.Length;
        foreach (var (size, png) in images)
        {
            var entry = new byte[16];
            entry[0] = entry[1] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(8), (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry.AsSpan(12), (uint)offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) file.Write(png);
        return file.ToArray();
    }

    // The .icns element types that hold a PNG of each size.
    private static readonly Dictionary<int, string> icnsTypes = new() { [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09" };

    /// <summary>An .icns of the pictures of the sizes it knows (16, 32, 64, 128, 256, 512).</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var images = pngs.Where(p => icnsTypes.ContainsKey(p.Key)).OrderBy(p => p.Key).ToArray();
        using var file = new MemoryStream();
        var length = 8 + images.Sum(p => 8 + p.Value.Length);
        file.Write(Element("icns", length));
        foreach (var (size, png) in images)
        {
            file.Write(Element(icnsTypes[size], 8 + png.Length));
            file.Write(png);
        }
        return file.ToArray();
    }

    private static byte[] Element(string type, int length)
    {
        var head = new byte[8];
        System.Text.Encoding.ASCII.GetBytes(type, head);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)length);
        return head;
    }
}
