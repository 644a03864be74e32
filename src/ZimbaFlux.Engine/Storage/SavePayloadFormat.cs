/*
 * Turns a set of typed save values into one flat byte array and back. Writing takes two passes:
 * the first adds up the exact size, the second fills a buffer of that size through helpers that
 * each advance a shared position. Reading runs one cursor over the bytes, entry by entry, and
 * stops at the first fault. The size, write and read switches describe the same layout three
 * times, so a change to one value type has to be made in all three.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;
namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// The plain contents of a save file, before sealing: every key with its typed value.
///
/// Layout, little-endian: entry count (u32), then per entry the key (u32 byte length, UTF-8), the type
/// (one byte, <see cref="SaveValueType"/>) and the value: Int 4 bytes, Long and ULong 8, Float 4 (bit
/// pattern), Bool 1 (0 or 1), String u32 byte length and UTF-8, Vector3 three floats, bool list u32 count
/// and the bits packed eight to a byte, first flag in the lowest bit, unused bits zero. Nothing may
/// follow the last entry, so every file has exactly one reading and one writing.
///
/// The reader trusts nothing: every length is checked against the bytes left, a key may appear once,
/// and any fault gives false rather than an exception.
/// </summary>
internal static class SavePayloadFormat
{
    /// <summary>
    /// Replaces a lone surrogate with U+FFFD instead of throwing, and does so alike when counting
    /// and when writing, so the measured size still holds.
    /// </summary>
    private static readonly UTF8Encoding utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Walks the dictionary twice, so it must not change during the call. Entries are written in
    /// the dictionary's own enumeration order. A missing value throws ArgumentException in the
    /// sizing pass, before the buffer is allocated.
    /// </summary>
    public static byte[] Write(IReadOnlyDictionary<string, SaveValue> entries)
    {
        // The first 4 bytes are the entry count. A single key "hp" with an Int gives 4 + (4 + 2) +
        // 1 + 4 = 15 bytes.
        int size = 4;
        foreach (var (key, value) in entries)
            size += 4 + utf8NoBom.GetByteCount(key) + 1 + ValueSize(value);

        byte[] buffer = new byte[size];
        var span = buffer.AsSpan();
        int at = 0;
        PutU32(span, ref at, (uint)entries.Count);
        foreach (var (key, value) in entries)
        {
            PutString(span, ref at, key);
            span[at++] = (byte)value.Type;
            PutValue(span, ref at, value);
        }
        return buffer;
    }

    /// <summary>
    /// When this returns false, entries may already hold what was read before the fault, so use it
    /// only after true.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out Dictionary<string, SaveValue> entries)
    {
        entries = new Dictionary<string, SaveValue>(StringComparer.Ordinal);
        var reader = new Reader(data);
        if (!reader.TryU32(out uint count))
            return false;
        // Each entry takes at least five bytes, so a count beyond that is a lie: refuse before allocating.
        if (count > (uint)reader.Remaining / 5)
            return false;
        entries.EnsureCapacity((int)count);

        for (uint i = 0; i < count; i++)
        {
            // The order of these tests is the order of the bytes. A type byte outside the known
            // values passes the cast and is refused by TryReadValue; TryAdd refuses a repeated
            // key.
            if (!reader.TryString(out string key) || !reader.TryByte(out byte type) ||
                !TryReadValue(ref reader, (SaveValueType)type, out SaveValue value) ||
                !entries.TryAdd(key, value))
                return false;
        }
        return reader.Remaining == 0;
    }

    /// <summary>
    /// Must give exactly the number of bytes PutValue writes for the same value. Ten flags take 4 +
    /// (10 + 7) / 8 = 6 bytes.
    /// </summary>
    private static int ValueSize(SaveValue value) => value.Type switch
    {
        SaveValueType.Int or SaveValueType.Float => 4,
        SaveValueType.Long or SaveValueType.ULong => 8,
        SaveValueType.Bool => 1,
        SaveValueType.String => 4 + utf8NoBom.GetByteCount(value.AsString()),
        SaveValueType.Vector3 => 12,
        SaveValueType.BoolList => 4 + (value.BoolListSpan.Length + 7) / 8,
        _ => throw new ArgumentException($"A missing value cannot be stored ({value.Type}).", nameof(value)),
    };

    private static void PutValue(Span<byte> span, ref int at, SaveValue value)
    {
        switch (value.Type)
        {
            case SaveValueType.Int:
            case SaveValueType.Float:
                // An Int is held sign-extended to 64 bits; its low 32 bits are enough, since -1 is
                // stored as 0xFFFFFFFF and cast back to -1 on reading.
                PutU32(span, ref at, (uint)value.RawBits);
                break;
            case SaveValueType.Long:
            case SaveValueType.ULong:
                BinaryPrimitives.WriteUInt64LittleEndian(span[at..], value.RawBits);
                at += 8;
                break;
            case SaveValueType.Bool:
                span[at++] = value.AsBool() ? (byte)1 : (byte)0;
                break;
            case SaveValueType.String:
                PutString(span, ref at, value.AsString());
                break;
            case SaveValueType.Vector3:
                Vector3 v = value.AsVector3();
                PutU32(span, ref at, BitConverter.SingleToUInt32Bits(v.X));
                PutU32(span, ref at, BitConverter.SingleToUInt32Bits(v.Y));
                PutU32(span, ref at, BitConverter.SingleToUInt32Bits(v.Z));
                break;
            case SaveValueType.BoolList:
                ReadOnlySpan<bool> list = value.BoolListSpan;
                PutU32(span, ref at, (uint)list.Length);
                for (int i = 0; i < list.Length; i++)
                {
                    // Only set flags are written, which relies on the new buffer being zeroed.
                    // Flag 10 goes to byte 1, bit 2.
                    if (list[i])
                        span[at + i / 8] |= (byte)(1 << (i % 8));
                }
                at += (list.Length + 7) / 8;
                break;
        }
    }

    private static bool TryReadValue(ref Reader reader, SaveValueType type, out SaveValue value)
    {
        value = SaveValue.Missing;
        switch (type)
        {
            case SaveValueType.Int:
                if (!reader.TryU32(out uint i32)) return false;
                value = SaveValue.FromInt((int)i32);
                return true;
            case SaveValueType.Long:
                if (!reader.TryU64(out ulong i64)) return false;
                value = SaveValue.FromLong((long)i64);
                return true;
            case SaveValueType.ULong:
                if (!reader.TryU64(out ulong u64)) return false;
                value = SaveValue.FromULong(u64);
                return true;
            case SaveValueType.Float:
                if (!reader.TryU32(out uint f32)) return false;
                // Takes the raw bits rather than a float, so a NaN keeps its payload.
                value = SaveValue.FromFloatBits(f32);
                return true;
            case SaveValueType.Bool:
                // Any byte above 1 is refused, so true has a single stored form.
                if (!reader.TryByte(out byte b) || b > 1) return false;
                value = SaveValue.FromBool(b == 1);
                return true;
            case SaveValueType.String:
                if (!reader.TryString(out string s)) return false;
                value = SaveValue.FromString(s);
                return true;
            case SaveValueType.Vector3:
                if (!reader.TryU32(out uint x) || !reader.TryU32(out uint y) || !reader.TryU32(out uint z))
                    return false;
                value = SaveValue.FromVector3(new Vector3(
                    BitConverter.UInt32BitsToSingle(x), BitConverter.UInt32BitsToSingle(y), BitConverter.UInt32BitsToSingle(z)));
                return true;
            case SaveValueType.BoolList:
                // The 64-bit arithmetic keeps a huge count from wrapping: in 32 bits, 4294967295 +
                // 7 would become 6. A count that is not a multiple of 8 is at least 1, so packed
                // has a last byte to test; for 10 flags, that byte shifted right by 2 must be 0.
                if (!reader.TryU32(out uint count) || count > (ulong)reader.Remaining * 8 ||
                    !reader.TryBytes((int)(((ulong)count + 7) / 8), out ReadOnlySpan<byte> packed))
                    return false;
                // Unused bits of the last byte are zero in every file we write.
                if (count % 8 != 0 && packed[^1] >> (int)(count % 8) != 0)
                    return false;
                var list = new bool[count];
                for (int i = 0; i < list.Length; i++)
                    list[i] = (packed[i / 8] & (1 << (i % 8))) != 0;
                // Hands the array over without a copy, so nothing may write to it afterwards.
                value = SaveValue.FromOwnedBoolArray(list);
                return true;
            default:
                return false;
        }
    }

    private static void PutU32(Span<byte> span, ref int at, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], value);
        at += 4;
    }

    private static void PutString(Span<byte> span, ref int at, string text)
    {
        // The text goes in first, 4 bytes ahead, because its encoded length is known only
        // afterwards; PutU32 then fills the gap. With "hp" at position 4, the text lands at 8 and
        // 9, the length at 4 to 7, and the position ends at 10.
        int length = utf8NoBom.GetBytes(text, span[(at + 4)..]);
        PutU32(span, ref at, (uint)length);
        at += length;
    }

    /// <summary>
    /// A mutable struct that carries its own position: pass it by ref, since a copy would advance
    /// alone and the caller would read the same bytes again. A read that runs short leaves the
    /// position where that read began.
    /// </summary>
    private ref struct Reader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> data = data;
        private int at;

        public readonly int Remaining => data.Length - at;

        public bool TryByte(out byte value)
        {
            value = 0;
            if (Remaining < 1) return false;
            value = data[at++];
            return true;
        }

        public bool TryU32(out uint value)
        {
            value = 0;
            if (Remaining < 4) return false;
            value = BinaryPrimitives.ReadUInt32LittleEndian(data[at..]);
            at += 4;
            return true;
        }

        public bool TryU64(out ulong value)
        {
            value = 0;
            if (Remaining < 8) return false;
            value = BinaryPrimitives.ReadUInt64LittleEndian(data[at..]);
            at += 8;
            return true;
        }

        public bool TryBytes(int length, out ReadOnlySpan<byte> bytes)
        {
            bytes = default;
            // Comparing with Remaining avoids the sum at + length, which could overflow.
            if (length < 0 || Remaining < length) return false;
            // A view into the input, not a copy.
            bytes = data.Slice(at, length);
            at += length;
            return true;
        }

        public bool TryString(out string text)
        {
            text = string.Empty;
            // The length is compared unsigned before the cast to int, so one above int.MaxValue is
            // refused. UTF-8 is checked explicitly because GetString would replace bad bytes with
            // U+FFFD, letting different bytes read as the same text.
            if (!TryU32(out uint length) || length > (uint)Remaining ||
                !TryBytes((int)length, out ReadOnlySpan<byte> bytes) || !Utf8.IsValid(bytes))
                return false;
            text = utf8NoBom.GetString(bytes);
            return true;
        }
    }
}
