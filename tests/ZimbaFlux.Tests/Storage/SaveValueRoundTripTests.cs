/*
 * Verifies that values of each type survive saving and loading unchanged, and how missing keys,
 * deletion, replacement and first saves behave. EdgeValues feeds both the one-value test and the
 * test that puts them all in one file, with AssertSame as the shared comparison. Loads are made
 * warm, from the copy in memory, and cold, after ForgetCachedFiles, because the two take different
 * routes.
 */
using System.Numerics;
using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Tests.Storage;

public class SaveValueRoundTripTests
{
    /// <summary>
    /// The names also serve as keys when all rows go into one file, so they must be unique or the
    /// count there comes out too low. The list of nine needs one bit more than a byte holds, which
    /// catches a length lost or rounded when flags are packed.
    /// </summary>
    public static TheoryData<string, SaveValue> EdgeValues => new()
    {
        { "int zero", SaveValue.FromInt(0) },
        { "int min", SaveValue.FromInt(int.MinValue) },
        { "int max", SaveValue.FromInt(int.MaxValue) },
        { "long min", SaveValue.FromLong(long.MinValue) },
        { "long max", SaveValue.FromLong(long.MaxValue) },
        { "ulong max", SaveValue.FromULong(ulong.MaxValue) },
        { "float nan", SaveValue.FromFloat(float.NaN) },
        { "float negative zero", SaveValue.FromFloat(-0f) },
        { "float -infinity", SaveValue.FromFloat(float.NegativeInfinity) },
        { "float epsilon", SaveValue.FromFloat(float.Epsilon) },
        { "float max", SaveValue.FromFloat(float.MaxValue) },
        { "bool true", SaveValue.FromBool(true) },
        { "bool false", SaveValue.FromBool(false) },
        { "string empty", SaveValue.FromString("") },
        { "string non-ascii", SaveValue.FromString("Zimba Flüx — ŁÓDŹ 日本語 🎱") },
        { "string with nul and newline", SaveValue.FromString("a\0b\nc") },
        { "vector zero", SaveValue.FromVector3(Vector3.Zero) },
        { "vector odd", SaveValue.FromVector3(new Vector3(float.NaN, -1.5e-30f, float.PositiveInfinity)) },
        { "list empty", SaveValue.FromBoolList([]) },
        { "list of one", SaveValue.FromBoolList([true]) },
        { "list of nine", SaveValue.FromBoolList([true, false, false, true, true, false, true, false, true]) },
        { "list long", SaveValue.FromBoolList(Enumerable.Range(0, 1000).Select(i => i % 3 == 0).ToArray()) },
    };

    [Theory]
    [MemberData(nameof(EdgeValues))]
    public void EveryTypeComesBackExactlyWarmAndFromDisk(string name, SaveValue value)
    {
        using var folder = new TemporarySaveFolder();
        // Checking the result separates a failed write from a value that was written but read back
        // wrongly.
        Assert.Equal(SaveWriteResult.Written, SaveFileLibrary.Save(folder.Id("k"), value, folder.Settings));
        // A neighbour so that the file holds more than one entry to parse.
        SaveFileLibrary.Save(folder.Id("neighbour"), SaveValue.FromString(name), folder.Settings);

        // Nothing has been forgotten yet, so this load can be served from memory.
        AssertSame(value, SaveFileLibrary.Load(folder.Id("k"), folder.Settings));

        SaveFileLibrary.ForgetCachedFiles(folder.Path);
        // The same check again, now decoded from the bytes on disk.
        AssertSame(value, SaveFileLibrary.Load(folder.Id("k"), folder.Settings));
        AssertSame(value, SaveFileLibrary.LoadWholeFile(folder.Settings).Load("k"));
        Assert.Equal(name, SaveFileLibrary.Load(folder.Id("neighbour"), folder.Settings).AsString());
    }

    [Fact]
    public void ManyKeysOfEveryTypeSurviveTogetherAndReplaceKeepsTheRest()
    {
        using var folder = new TemporarySaveFolder();
        // Theory rows come back as untyped objects, hence the casts.
        var values = EdgeValues.Select(row => (Key: (string)row[0], Value: (SaveValue)row[1])).ToList();
        foreach (var (key, value) in values)
            SaveFileLibrary.Save(folder.Id(key), value, folder.Settings);
        // Replaces one entry among many; its old value, int.MaxValue, must be gone and the others
        // left as they were.
        SaveFileLibrary.Save(folder.Id("int max"), SaveValue.FromInt(7), folder.Settings);

        SaveFileLibrary.ForgetCachedFiles(folder.Path);
        var snapshot = SaveFileLibrary.LoadWholeFile(folder.Settings);
        Assert.Equal(SaveFileStatus.Readable, snapshot.Report.Status);
        // An unchanged count shows that saving an existing key replaced its entry and did not add
        // a second one.
        Assert.Equal(values.Count, snapshot.Count);
        foreach (var (key, value) in values.Where(v => v.Key != "int max"))
            AssertSame(value, snapshot.Load(key));
        Assert.Equal(7, snapshot.Load("int max").AsInt());
    }

    [Fact]
    public void AFirstRunFileIsMissingAndEveryLoadGivesTheMissingValue()
    {
        using var folder = new TemporarySaveFolder();
        string id = folder.Id("dataBootups");

        Assert.Equal(SaveFileStatus.Missing, SaveFileLibrary.Check(folder.Settings).Status);
        Assert.False(SaveFileLibrary.KeyExists(id, folder.Settings));
        // Each accessor on the missing value gives its type's empty result: zero, false, an empty
        // string or a zero vector. The list alone gives null, which keeps "no list" apart from an
        // empty one.
        SaveValue missing = SaveFileLibrary.Load(id, folder.Settings);
        Assert.True(missing.IsMissing);
        Assert.Equal(0, missing.AsInt());
        Assert.Equal(0L, missing.AsLong());
        Assert.Equal(0UL, missing.AsULong());
        Assert.Equal(0f, missing.AsFloat());
        Assert.False(missing.AsBool());
        Assert.Equal("", missing.AsString());
        Assert.Equal(Vector3.Zero, missing.AsVector3());
        Assert.Null(missing.AsBoolList());
        // None of the reads above may create the file, or the next start would no longer look like
        // a first run.
        Assert.False(File.Exists(folder.SaveFile));
    }

    [Fact]
    public void DeleteRemovesOnlyItsKeyAndIsHarmlessWhenNothingIsThere()
    {
        using var folder = new TemporarySaveFolder();
        // Deleting from a file that does not exist reports Unchanged and must not create one.
        Assert.Equal(SaveWriteResult.Unchanged, SaveFileLibrary.Delete(folder.Id("a"), folder.Settings));
        Assert.False(File.Exists(folder.SaveFile));

        SaveFileLibrary.Save(folder.Id("a"), SaveValue.FromInt(1), folder.Settings);
        SaveFileLibrary.Save(folder.Id("b"), SaveValue.FromInt(2), folder.Settings);
        Assert.Equal(SaveWriteResult.Written, SaveFileLibrary.Delete(folder.Id("a"), folder.Settings));
        // The second delete finds no entry, so it reports Unchanged where the first reported
        // Written.
        Assert.Equal(SaveWriteResult.Unchanged, SaveFileLibrary.Delete(folder.Id("a"), folder.Settings));

        SaveFileLibrary.ForgetCachedFiles(folder.Path);
        Assert.False(SaveFileLibrary.KeyExists(folder.Id("a"), folder.Settings));
        // Read from disk, so the neighbouring key really survived the rewrite.
        Assert.Equal(2, SaveFileLibrary.Load(folder.Id("b"), folder.Settings).AsInt());
    }

    [Fact]
    public void ALoadedListIsTheCallersOwnCopy()
    {
        using var folder = new TemporarySaveFolder();
        var rooms = new List<bool> { true, false };
        SaveFileLibrary.Save(folder.Id("rooms"), SaveValue.FromBoolList(rooms), folder.Settings);
        // The list grows after FromBoolList has taken it; the final check expects two items, so
        // the stored value must not share the caller's list.
        rooms.Add(true);

        List<bool> loaded = SaveFileLibrary.Load(folder.Id("rooms"), folder.Settings).AsBoolList()!;
        // Changing the loaded list must not reach the copy that the library keeps, or the next
        // load would start with false.
        loaded[0] = false;
        Assert.Equal([true, false], SaveFileLibrary.Load(folder.Id("rooms"), folder.Settings).AsBoolList()!);
    }

    [Fact]
    public void TheSaveFileAndItsFolderAreCreatedOnFirstSave()
    {
        using var folder = new TemporarySaveFolder();
        // Neither "a" nor "b" exists yet, so the save has to create two levels of folders.
        var nested = new SaveSettings(Path.Combine(folder.Path, "a", "b", "zimbaflux.sav"), folder.Settings.PassPhrase);
        Assert.False(SaveFileLibrary.FolderExists(Path.Combine(folder.Path, "a")));

        Assert.Equal(SaveWriteResult.Written, SaveFileLibrary.Save(nested.IdentifierOf("x"), SaveValue.FromBool(true), nested));
        Assert.True(SaveFileLibrary.FolderExists(Path.Combine(folder.Path, "a", "b")));
        Assert.True(SaveFileLibrary.Load(nested.IdentifierOf("x"), nested).AsBool());
    }

    /// <summary>
    /// Compares two values strictly. The type comes first, because conversion between types could
    /// make an Int 5 and a Long 5 look alike, and because it exposes a missing value straight away.
    /// </summary>
    internal static void AssertSame(SaveValue expected, SaveValue actual)
    {
        Assert.Equal(expected.Type, actual.Type);
        switch (expected.Type)
        {
            case SaveValueType.Float:
                // Compared as bits, since 0 and -0 are equal as floats but differ in the sign bit,
                // and NaN is not equal to itself under ==.
                Assert.Equal(BitConverter.SingleToInt32Bits(expected.AsFloat()), BitConverter.SingleToInt32Bits(actual.AsFloat()));
                break;
            case SaveValueType.Vector3:
                Vector3 e = expected.AsVector3(), a = actual.AsVector3();
                // The same bit comparison for each component, as one edge vector holds a NaN.
                Assert.Equal(
                    (BitConverter.SingleToInt32Bits(e.X), BitConverter.SingleToInt32Bits(e.Y), BitConverter.SingleToInt32Bits(e.Z)),
                    (BitConverter.SingleToInt32Bits(a.X), BitConverter.SingleToInt32Bits(a.Y), BitConverter.SingleToInt32Bits(a.Z)));
                break;
            case SaveValueType.BoolList:
                Assert.Equal(expected.AsBoolList(), actual.AsBoolList());
                break;
            // Handles the remaining types. An accessor that does not fit gives the missing value
            // on both sides and agrees trivially, while the fitting ones compare the content:
            // AsULong for the largest ULong, AsLong for negative numbers.
            default:
                Assert.Equal(expected.ToString(), actual.ToString());
                Assert.Equal(expected.AsULong(), actual.AsULong());
                Assert.Equal(expected.AsLong(), actual.AsLong());
                Assert.Equal(expected.AsString(), actual.AsString());
                break;
        }
    }
}
