using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace ZimbaFlux.Desktop;

/// <summary>
/// Finds functions that a loaded native library holds but does not export, through the library file's own symbol
/// table (an ELF .symtab, kept in raylib's Linux build): raylib links GLFW in without exporting it. Where a function
/// lives follows from one the library does export: both sit at the same distance from where the library was loaded
/// as their table says, and a second export must agree, or nothing is trusted. None where the library is not an ELF
/// file with such a table (another system, a stripped build).
/// </summary>
internal static class HiddenFunctions
{
    private const int SHT_SYMTAB = 2;
    private const int STT_FUNC = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library <paramref name="library"/>, found through its exports
    /// <paramref name="anchor"/> and <paramref name="check"/>; none unless every name was found.
    /// </summary>
    public static Dictionary<string, nint>? Find(nint library, string anchor, string check, params string[] names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryGetExport(library, anchor, out var anchorAddress)
            || !NativeLibrary.TryGetExport(library, check, out var checkAddress)) return null;
        if (FileHolding(anchorAddress) is not { } path) return null;
        try
        {
            var table = ReadFunctions(path, [anchor, check, .. names]);
            if (table == null || !table.TryGetValue(anchor, out var anchorValue) || !table.TryGetValue(check, out var checkValue)) return null;
            var loadedAt = anchorAddress - (nint)anchorValue;
            if (loadedAt + (nint)checkValue != checkAddress) return null;
            var found = new Dictionary<string, nint>(names.Length);
            foreach (var name in names)
            {
                if (!table.TryGetValue(name, out var value)) return null;
                found[name] = loadedAt + (nint)value;
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The file mapped at an address of this process (from /proc/self/maps).</summary>
    private static string? FileHolding(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode   path"
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, null, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, null, out var end)) continue;
            if (at < start || at >= end) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>The values of the named function symbols in an ELF file's .symtab, or none when it has none.</summary>
    private static Dictionary<string, ulong>? ReadFunctions(string path, string[] names)
    {
        using var file = File.OpenHandle(path);
        Span<byte> header = stackalloc byte[64];
        if (RandomAccess.Read(file, header, 0) < 64) return null;
        // 64-bit, little-endian ELF only: the builds this game ships with.
        if (header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1) return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (sectionSize < 64 || sectionCount == 0) return null;
        var sections = new byte[sectionSize * sectionCount];
        if (RandomAccess.Read(file, sections, sectionsAt) < sections.Length) return null;

        for (var i = 0; i < sectionCount; i++)
        {
            var section = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SHT_SYMTAB) continue;
            var symbols = ReadSection(file, section);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            if (link >= sectionCount || entrySize < 24) return null;
            var strings = ReadSection(file, sections.AsSpan(link * sectionSize, sectionSize));
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            var found = new Dictionary<string, ulong>(names.Length, StringComparer.Ordinal);
            for (var at = 0; at + entrySize <= symbols.Length; at += entrySize)
            {
                var symbol = symbols.AsSpan(at, entrySize);
                if ((symbol[4] & 0xf) != STT_FUNC) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                var name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (name != null && wanted.Contains(name)) found[name] = value;
            }
            return found;
        }
        return null;
    }

    private static byte[] ReadSection(SafeFileHandle file, ReadOnlySpan<byte> section)
    {
        var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        if (size > 64 * 1024 * 1024) throw new ArgumentException("section too large");
        var bytes = new byte[size];
        if (RandomAccess.Read(file, bytes, offset) < bytes.Length) throw new ArgumentException("section cut short");
        return bytes;
    }

    private static string? NameAt(byte[] strings, int at)
    {
        if (at <= 0 || at >= strings.Length) return null;
        var end = Array.IndexOf(strings, (byte)0, at);
        return end < 0 ? null : Encoding.ASCII.GetString(strings, at, end - at);
    }
}
