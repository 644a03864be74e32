using System.Numerics;
namespace ZimbaFlux.Engine.Storage;

/// <summary>
/// One stored value with its type, or <see cref="Missing"/>.
///
/// Reading it as a type gives that type's missing value (0, false, "", (0, 0, 0), no list) unless the
/// value can be given in that type without loss:
/// - the number types (Int, Long, ULong, Float) read as one another when the value is exactly the same
///   number in the target type (a Long of 5 reads as Int 5; a Long beyond the Int range, a negative
///   number as ULong, a Float with a fraction or NaN as any integer, an integer a Float cannot hold
///   exactly as Float all give the missing value);
/// - Bool, String, Vector3 and the bool list read only as themselves.
/// Nothing here throws.
/// </summary>
public readonly struct SaveValue
{
    private const double TWO_POW_63 = 9223372036854775808.0;
    private const double TWO_POW_64 = 18446744073709551616.0;

    // Int, Long, ULong and Bool keep their value here, Float its bit pattern (so NaN payloads survive).
    private readonly ulong bits;
    private readonly Vector3 vector;
    // A string, or a bool[] that is never handed out (loads copy it).
    private readonly object? reference;

    private SaveValue(SaveValueType type, ulong bits = 0, Vector3 vector = default, object? reference = null)
    {
        Type = type;
        this.bits = bits;
        this.vector = vector;
        this.reference = reference;
    }

    public SaveValueType Type { get; }

    public bool IsMissing => Type == SaveValueType.None;

    public static SaveValue Missing => default;

    public static SaveValue FromInt(int value) => new(SaveValueType.Int, unchecked((ulong)(long)value));

    public static SaveValue FromLong(long value) => new(SaveValueType.Long, unchecked((ulong)value));

    public static SaveValue FromULong(ulong value) => new(SaveValueType.ULong, value);

    public static SaveValue FromFloat(float value) =>
        new(SaveValueType.Float, BitConverter.SingleToUInt32Bits(value));

    public static SaveValue FromBool(bool value) => new(SaveValueType.Bool, value ? 1UL : 0UL);

    /// <summary>A null string is stored as the empty string.</summary>
    public static SaveValue FromString(string? value) => new(SaveValueType.String, reference: value ?? string.Empty);

    public static SaveValue FromVector3(Vector3 value) => new(SaveValueType.Vector3, vector: value);

    /// <summary>Copies the list; a null list is stored as an empty one.</summary>
    public static SaveValue FromBoolList(IReadOnlyCollection<bool>? value) =>
        new(SaveValueType.BoolList, reference: value is null ? Array.Empty<bool>() : value.ToArray());

    public int AsInt() => Type switch
    {
        SaveValueType.Int => (int)(long)bits,
        SaveValueType.Long => (long)bits is >= int.MinValue and <= int.MaxValue ? (int)(long)bits : 0,
        SaveValueType.ULong => bits <= int.MaxValue ? (int)bits : 0,
        SaveValueType.Float => FloatAsWhole(out double whole) && whole is >= int.MinValue and <= int.MaxValue
            ? (int)whole : 0,
        _ => 0,
    };

    public long AsLong() => Type switch
    {
        SaveValueType.Int or SaveValueType.Long => (long)bits,
        SaveValueType.ULong => bits <= long.MaxValue ? (long)bits : 0,
        SaveValueType.Float => FloatAsWhole(out double whole) && whole >= -TWO_POW_63 && whole < TWO_POW_63
            ? (long)whole : 0,
        _ => 0,
    };

    public ulong AsULong() => Type switch
    {
        SaveValueType.Int or SaveValueType.Long => (long)bits >= 0 ? bits : 0,
        SaveValueType.ULong => bits,
        SaveValueType.Float => FloatAsWhole(out double whole) && whole >= 0 && whole < TWO_POW_64
            ? (ulong)whole : 0,
        _ => 0,
    };

    public float AsFloat()
    {
        switch (Type)
        {
            case SaveValueType.Float:
                return BitConverter.UInt32BitsToSingle((uint)bits);
            case SaveValueType.Int or SaveValueType.Long:
            {
                long value = (long)bits;
                double asFloat = (float)value;
                return asFloat >= -TWO_POW_63 && asFloat < TWO_POW_63 && (long)asFloat == value ? (float)asFloat : 0f;
            }
            case SaveValueType.ULong:
            {
                double asFloat = (float)bits;
                return asFloat < TWO_POW_64 && (ulong)asFloat == bits ? (float)asFloat : 0f;
            }
            default:
                return 0f;
        }
    }

    public bool AsBool() => Type == SaveValueType.Bool && bits != 0;

    public string AsString() => Type == SaveValueType.String ? (string)reference! : string.Empty;

    public Vector3 AsVector3() => Type == SaveValueType.Vector3 ? vector : Vector3.Zero;

    /// <summary>A fresh list the caller may keep and change; null unless a bool list is stored.</summary>
    public List<bool>? AsBoolList() => Type == SaveValueType.BoolList ? new List<bool>((bool[])reference!) : null;

    /// <summary>
    /// Whether the value reads as <paramref name="type"/> without loss, by the rules above: a typed read then gives
    /// the value itself, not the missing value standing in for it. A missing value reads as nothing.
    /// </summary>
    public bool ReadsAs(SaveValueType type) => type switch
    {
        SaveValueType.Int => IsNumber && (AsInt() != 0 || IsZero),
        SaveValueType.Long => IsNumber && (AsLong() != 0 || IsZero),
        SaveValueType.ULong => IsNumber && (AsULong() != 0 || IsZero),
        SaveValueType.Float => IsNumber && (AsFloat() != 0 || IsZero),
        SaveValueType.None => false,
        _ => Type == type,
    };

    private bool IsNumber => Type is SaveValueType.Int or SaveValueType.Long or SaveValueType.ULong or SaveValueType.Float;

    // Zero in any number type (a float's -0 too), which every typed read gives as the missing value's 0.
    private bool IsZero => Type == SaveValueType.Float ? BitConverter.UInt32BitsToSingle((uint)bits) == 0f : bits == 0;

    /// <summary>The stored list itself, for the file writer; never handed to callers.</summary>
    internal ReadOnlySpan<bool> BoolListSpan => Type == SaveValueType.BoolList ? (bool[])reference! : default;

    internal ulong RawBits => bits;

    internal static SaveValue FromFloatBits(uint floatBits) => new(SaveValueType.Float, floatBits);

    internal static SaveValue FromOwnedBoolArray(bool[] value) => new(SaveValueType.BoolList, reference: value);

    public override string ToString() => Type switch
    {
        SaveValueType.None => "(missing)",
        SaveValueType.Int => $"Int {AsInt()}",
        SaveValueType.Long => $"Long {AsLong()}",
        SaveValueType.ULong => $"ULong {AsULong()}",
        SaveValueType.Float => $"Float {AsFloat()}",
        SaveValueType.Bool => $"Bool {AsBool()}",
        SaveValueType.String => $"String \"{AsString()}\"",
        SaveValueType.Vector3 => $"Vector3 {AsVector3()}",
        _ => $"BoolList [{BoolListSpan.Length}]",
    };

    // The stored float as a double when it is a finite whole number.
    private bool FloatAsWhole(out double whole)
    {
        whole = BitConverter.UInt32BitsToSingle((uint)bits);
        return double.IsFinite(whole) && Math.Floor(whole) == whole;
    }
}
