/*
 * Checks what comes back when a saved value is read as a type other than the one it was stored
 * under. One table pairs stored values with the text a read should print, and a small dispatcher
 * turns the type word of that text into the matching accessor call. A second table asks ReadsAs
 * for a yes or no, because a printed zero cannot tell a stored zero from a missing value. The last
 * test goes through a real save file in a temporary folder, to show that a key's existence does
 * not depend on the type asked for.
 */
using System.Numerics;
using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Tests.Storage;

/// <summary>A key read as another type than it was saved as: exact numbers convert, nothing else does.</summary>
public class SaveValueConversionTests
{
    /// <summary>
    /// Each row holds a label, the stored value and the expected text, whose first word names the
    /// type to read as. The float limits are exact: 16777216 is 2^24, while 16777217 has no float
    /// of its own and so gives 0. The literal 9.223372E+18f is the float 2^63, one past the largest
    /// long, so it gives 0 as well.
    /// </summary>
    public static TheoryData<string, SaveValue, string> Reads => new()
    {
        // Whole numbers that fit the target type come across unchanged.
        { "Long 5 as Int", SaveValue.FromLong(5), "Int 5" },
        { "Int -3 as Long", SaveValue.FromInt(-3), "Long -3" },
        { "Int 7 as ULong", SaveValue.FromInt(7), "ULong 7" },
        { "ULong 9 as Int", SaveValue.FromULong(9), "Int 9" },
        { "Float 12 as Int", SaveValue.FromFloat(12f), "Int 12" },
        { "Float -2^31 as Int", SaveValue.FromFloat(-2147483648f), "Int -2147483648" },
        { "Int 16777216 as Float", SaveValue.FromInt(16_777_216), "Float 16777216" },
        { "Long 2^62 as Float", SaveValue.FromLong(1L << 62), "Float 4.611686E+18" },
        // Anything that would lose or invent information gives the missing value.
        { "Long beyond Int as Int", SaveValue.FromLong(1L << 40), "Int 0" },
        { "Int -1 as ULong", SaveValue.FromInt(-1), "ULong 0" },
        { "ULong max as Long", SaveValue.FromULong(ulong.MaxValue), "Long 0" },
        { "Float 2.5 as Int", SaveValue.FromFloat(2.5f), "Int 0" },
        { "Float NaN as Long", SaveValue.FromFloat(float.NaN), "Long 0" },
        { "Float infinity as ULong", SaveValue.FromFloat(float.PositiveInfinity), "ULong 0" },
        { "Float 2^63 as Long", SaveValue.FromFloat(9.223372E+18f), "Long 0" },
        { "Int 16777217 as Float", SaveValue.FromInt(16_777_217), "Float 0" },
        { "Long max as Float", SaveValue.FromLong(long.MaxValue), "Float 0" },
        { "ULong max as Float", SaveValue.FromULong(ulong.MaxValue), "Float 0" },
        { "Bool true as Int", SaveValue.FromBool(true), "Int 0" },
        { "Int 1 as Bool", SaveValue.FromInt(1), "Bool False" },
        { "String \"5\" as Int", SaveValue.FromString("5"), "Int 0" },
        { "Int 5 as String", SaveValue.FromInt(5), "String \"\"" },
        { "Vector3 as Float", SaveValue.FromVector3(Vector3.One), "Float 0" },
        { "String as List", SaveValue.FromString("x"), "BoolList null" },
        { "List as Bool", SaveValue.FromBoolList([true]), "Bool False" },
        { "Float as Vector3", SaveValue.FromFloat(1f), "Vector3 <0, 0, 0>" },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void ReadingAsAnotherType(string name, SaveValue stored, string expected)
    {
        // The name only labels the case in the test results.
        _ = name;
        // Cuts at the first space, so "Float 4.611686E+18" yields "Float"; a row without a space
        // would throw here.
        string targetType = expected[..expected.IndexOf(' ')];
        Assert.Equal(expected, $"{targetType} {Read(stored, targetType)}");
    }

    /// <summary>Whether a read gives the stored value itself or the missing value standing in for it; zero is a value too.</summary>
    public static TheoryData<string, SaveValue, SaveValueType, bool> ReadsWithoutLoss => new()
    {
        { "Long 5 as Int", SaveValue.FromLong(5), SaveValueType.Int, true },
        { "Long 0 as Int", SaveValue.FromLong(0), SaveValueType.Int, true },
        { "Float -0 as Long", SaveValue.FromFloat(-0f), SaveValueType.Long, true },
        { "Float NaN as Float", SaveValue.FromFloat(float.NaN), SaveValueType.Float, true },
        { "Long beyond Int as Int", SaveValue.FromLong(1L << 40), SaveValueType.Int, false },
        { "Float 2.5 as Int", SaveValue.FromFloat(2.5f), SaveValueType.Int, false },
        { "Int -1 as ULong", SaveValue.FromInt(-1), SaveValueType.ULong, false },
        { "Bool false as Bool", SaveValue.FromBool(false), SaveValueType.Bool, true },
        { "Int 0 as Bool", SaveValue.FromInt(0), SaveValueType.Bool, false },
        { "String as Int", SaveValue.FromString("0"), SaveValueType.Int, false },
        { "empty list as list", SaveValue.FromBoolList([]), SaveValueType.BoolList, true },
        { "missing as Int", SaveValue.Missing, SaveValueType.Int, false },
        { "missing as nothing", SaveValue.Missing, SaveValueType.None, false },
    };

    /// <summary>
    /// Long 0 as Int must be true although AsInt prints the same 0 for a missing value. NaN as
    /// Float must be true too, though NaN never equals itself under ==.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadsWithoutLoss))]
    public void AValueReadsAsATypeExactlyWhenTheReadGivesItUnchanged(string name, SaveValue stored, SaveValueType type, bool reads)
    {
        _ = name;
        Assert.Equal(reads, stored.ReadsAs(type));
    }

    [Fact]
    public void KeyExistsIgnoresTheStoredType()
    {
        using var folder = new TemporarySaveFolder();
        // long.MaxValue cannot fit an int, so the later AsInt has to fail to convert.
        SaveFileLibrary.Save(folder.Id("leaderboard_1"), SaveValue.FromLong(long.MaxValue), folder.Settings);

        Assert.True(SaveFileLibrary.KeyExists(folder.Id("leaderboard_1"), folder.Settings));
        // The loaded file takes the bare key, where the static calls take the identifier built by
        // folder.Id.
        Assert.True(SaveFileLibrary.LoadWholeFile(folder.Settings).KeyExists("leaderboard_1"));
        // This 0 is the missing value, though the key was just found.
        Assert.Equal(0, SaveFileLibrary.Load(folder.Id("leaderboard_1"), folder.Settings).AsInt());
    }

    /// <summary>
    /// Strings are quoted so that an empty one shows, and a list prints its count, which keeps an
    /// empty list "[0]" apart from "null". An unknown type word throws, so a mistyped row fails.
    /// </summary>
    private static string Read(SaveValue value, string type) => type switch
    {
        "Int" => value.AsInt().ToString(),
        "Long" => value.AsLong().ToString(),
        "ULong" => value.AsULong().ToString(),
        "Float" => value.AsFloat().ToString(),
        "Bool" => value.AsBool().ToString(),
        "String" => $"\"{value.AsString()}\"",
        "Vector3" => value.AsVector3().ToString(),
        "BoolList" => value.AsBoolList() is { } list ? $"[{list.Count}]" : "null",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };
}
