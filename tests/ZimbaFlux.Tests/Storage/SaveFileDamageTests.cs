/*
 * Puts damaged, foreign, oversized or non-file things where the save file belongs and checks how
 * SaveFileLibrary reports them, reads them and refuses to write over them. Most tests start from
 * the valid file of WriteGoodFile, change it, and pass it to one of two helpers.
 * AssertReportedAndKept expects one exact problem and ends by moving the file aside, so checks of
 * the file in its old place must come before it. ExerciseEverything serves the random tests, where
 * the main point is that no call throws.
 */
using System.Text;
using CsCheck;
using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Tests.Storage;

/// <summary>
/// Whatever is in the save file's place, the library reads it as empty, says why, throws nothing and
/// never writes over it.
/// </summary>
public class SaveFileDamageTests
{
    // Offsets in the sealed file: signature 0-3, version 4, salt 5-20, nonce 21-32, tag 33-48, contents 49-.
    public static TheoryData<string, Func<byte[], byte[]>, SaveFileProblem> Damages => new()
    {
        { "empty", _ => [], SaveFileProblem.Empty },
        { "cut to three bytes", f => f[..3], SaveFileProblem.Truncated },
        { "cut inside the header", f => f[..20], SaveFileProblem.Truncated },
        { "cut inside the tag", f => f[..40], SaveFileProblem.Truncated },
        { "cut inside the contents", f => f[..^5], SaveFileProblem.FailedAuthentication },
        { "bytes added", f => [.. f, 0, 1, 2], SaveFileProblem.FailedAuthentication },
        { "bit flipped in the signature", f => Flip(f, 1), SaveFileProblem.NotASaveFile },
        { "another version", f => Flip(f, 4), SaveFileProblem.UnsupportedVersion },
        { "bit flipped in the salt", f => Flip(f, 9), SaveFileProblem.FailedAuthentication },
        { "bit flipped in the nonce", f => Flip(f, 25), SaveFileProblem.FailedAuthentication },
        { "bit flipped in the tag", f => Flip(f, 40), SaveFileProblem.FailedAuthentication },
        { "bit flipped in the contents", f => Flip(f, f.Length - 10), SaveFileProblem.FailedAuthentication },
        { "random bytes", f => RandomBytes(f.Length, seed: 7), SaveFileProblem.NotASaveFile },
        { "somebody's text file", _ => Encoding.UTF8.GetBytes("dataBootups=3\n"), SaveFileProblem.NotASaveFile },
    };

    /// <summary>
    /// Each case turns a valid file into a damaged one and names the problem expected. The cut
    /// point decides between two of them: 20 or 40 bytes end before the contents at offset 49 and
    /// are Truncated, while losing the last 5 bytes leaves the header whole and fails
    /// authentication instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsReportedReadsEmptyAndIsNeverWrittenOver(string name, Func<byte[], byte[]> damage, SaveFileProblem problem)
    {
        // The name is there to label the case in the test results. The discard keeps the parameter
        // in use.
        _ = name;
        using var folder = new TemporarySaveFolder();
        byte[] damaged = damage(WriteGoodFile(folder));
        File.WriteAllBytes(folder.SaveFile, damaged);
        SaveFileLibrary.ForgetCachedFiles(folder.Path); // as the next start of the game finds it

        AssertReportedAndKept(folder, folder.Settings, problem, damaged);
    }

    [Fact]
    public void AFileSealedWithAnotherPassPhraseIsDamagedForThisOne()
    {
        using var folder = new TemporarySaveFolder();
        byte[] good = WriteGoodFile(folder);
        // Same file, different pass phrase. The library cannot tell this from damage, so it must
        // treat the file with the same care.
        var wrong = new SaveSettings(folder.SaveFile, TemporarySaveFolder.OtherPassPhrase);

        AssertReportedAndKept(folder, wrong, SaveFileProblem.FailedAuthentication, good);

        // The helper has moved the file aside under this name. Reading 7 from it with the right
        // pass phrase proves that the refused attempts did it no harm.
        var movedAside = new SaveSettings(folder.SaveFile + ".damaged-1700000000", folder.Settings.PassPhrase);
        Assert.Equal(7, SaveFileLibrary.Load(movedAside.IdentifierOf("wallet_2"), movedAside).AsInt());
    }

    [Fact]
    public void AHugeFileIsNotEvenRead()
    {
        using var folder = new TemporarySaveFolder();
        byte[] good = WriteGoodFile(folder);
        // Stretches the file to one byte over the limit without having to write that much data.
        // OpenWrite does not cut the file, so the good bytes stay at its start.
        using (var stream = File.OpenWrite(folder.SaveFile))
            stream.SetLength(SaveFileLibrary.MAX_FILE_BYTES + 1);

        Assert.Equal(SaveFileReport.Damaged(SaveFileProblem.TooLarge), SaveFileLibrary.Check(folder.Settings));
        Assert.Equal(SaveWriteResult.RefusedUnreadableFile,
            SaveFileLibrary.Save(folder.Id("k"), SaveValue.FromInt(1), folder.Settings));
        // Only the start is compared, because everything after it is the padding added above.
        Assert.Equal(good, File.ReadAllBytes(folder.SaveFile)[..good.Length]);
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsUnavailableAndLeftAlone()
    {
        using var folder = new TemporarySaveFolder();
        Directory.CreateDirectory(folder.SaveFile);

        // A folder is reported as Unavailable and not as Damaged, since there are no file contents
        // to judge. Writing is refused all the same.
        Assert.Equal(SaveFileStatus.Unavailable, SaveFileLibrary.Check(folder.Settings).Status);
        Assert.False(SaveFileLibrary.KeyExists(folder.Id("k"), folder.Settings));
        Assert.Equal(SaveWriteResult.RefusedUnreadableFile,
            SaveFileLibrary.Save(folder.Id("k"), SaveValue.FromInt(1), folder.Settings));
        Assert.True(Directory.Exists(folder.SaveFile));
    }

    [Fact]
    public void AFolderThatCannotBeMadeFailsTheWriteCleanly()
    {
        using var folder = new TemporarySaveFolder();
        File.WriteAllText(folder.FileIn("plain-file"), "not a folder");
        // The parent of this path is an ordinary file, so the folder for the save cannot be
        // created.
        var settings = new SaveSettings(Path.Combine(folder.FileIn("plain-file"), "zimbaflux.sav"), folder.Settings.PassPhrase);

        // The result is WriteFailed and not a refusal, because no unreadable save is being
        // protected here.
        Assert.Equal(SaveWriteResult.WriteFailed, SaveFileLibrary.Save(settings.IdentifierOf("k"), SaveValue.FromInt(1), settings));
        Assert.False(SaveFileLibrary.KeyExists(settings.IdentifierOf("k"), settings));
        Assert.Equal("not a folder", File.ReadAllText(folder.FileIn("plain-file")));
    }

    [Fact]
    public void MovingAsideNeverReplacesAnEarlierDamagedFile()
    {
        using var folder = new TemporarySaveFolder();
        File.WriteAllText(folder.SaveFile, "first");
        Assert.Equal(folder.SaveFile + ".damaged-100", SaveFileLibrary.MoveAside(folder.Settings, "damaged-100"));
        File.WriteAllText(folder.SaveFile, "second");
        // The name is already taken, so a number is added and the earlier file stays as it is.
        Assert.Equal(folder.SaveFile + ".damaged-100-2", SaveFileLibrary.MoveAside(folder.Settings, "damaged-100"));

        Assert.Equal("first", File.ReadAllText(folder.SaveFile + ".damaged-100"));
        Assert.Equal("second", File.ReadAllText(folder.SaveFile + ".damaged-100-2"));
        // The second move left nothing at the save path, so there is nothing to move and the
        // result is null.
        Assert.Null(SaveFileLibrary.MoveAside(folder.Settings, "damaged-100"));
    }

    [Fact]
    public void RandomBytesInThePlaceOfTheFileNeverThrow()
    {
        using var folder = new TemporarySaveFolder();
        // Lengths from 0 to 300 cover files shorter than the 49 bytes before the contents as well
        // as longer ones. One thread is used because the samples all write to the same path.
        Gen.Byte.Array[0, 300].Sample(bytes =>
        {
            File.WriteAllBytes(folder.SaveFile, bytes);
            ExerciseEverything(folder, bytes);
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void RandomChangesToAGoodFileNeverThrowAndAreAllCaught()
    {
        using var folder = new TemporarySaveFolder();
        byte[] good = WriteGoodFile(folder);
        // Every sample differs from the good file. The xor value is never 0, so a byte that is
        // changed really changes. The length may cut the file or add up to 8 zero bytes.
        var changes = Gen.Select(Gen.Int[0, good.Length - 1], Gen.Byte[1, 255], Gen.Int[0, good.Length + 8]);
        changes.Sample((at, xor, length) =>
        {
            byte[] changed = new byte[length];
            good.AsSpan(0, Math.Min(length, good.Length)).CopyTo(changed);
            // When the position lies beyond the cut there is no byte to change, but then the file
            // is shorter than the good one and still has to be caught.
            if (at < length)
                changed[at] ^= xor;
            File.WriteAllBytes(folder.SaveFile, changed);
            // Each sample replaces the file behind the library's back, so the cached contents are
            // dropped first.
            SaveFileLibrary.ForgetCachedFiles(folder.Path);

            ExerciseEverything(folder, changed);
            Assert.Equal(SaveFileStatus.Damaged, SaveFileLibrary.Check(folder.Settings).Status);
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void RandomContentsUnderAGoodSealNeverThrow()
    {
        // The seal keeps strangers' bytes out, so this is the parser's own guard, tried directly.
        Gen.Byte.Array[0, 200].Sample(bytes =>
        {
            // Whatever the parser accepts must be written back as the very same bytes, so it may
            // not quietly tolerate a second spelling of the same entries.
            if (SavePayloadFormat.TryRead(bytes, out var entries))
                Assert.Equal(bytes, SavePayloadFormat.Write(entries));
        }, iter: 5000);

        using var folder = new TemporarySaveFolder();
        byte[] salt = SaveFileEnvelope.NewSalt(folder.Settings.PassPhrase);
        Gen.Byte.Array[0, 64].Sample(bytes =>
        {
            // The random bytes are sealed with the right pass phrase, so they pass authentication
            // and reach the parser through the normal path. That leaves two outcomes: readable, or
            // malformed content.
            File.WriteAllBytes(folder.SaveFile, SaveFileEnvelope.Seal(bytes, folder.Settings.PassPhrase, salt));
            SaveFileReport report = SaveFileLibrary.Check(folder.Settings);
            Assert.True(report.Status == SaveFileStatus.Readable || report.Problem == SaveFileProblem.MalformedContent, report.ToString());
            // Null leaves out the byte comparison, as the sealed bytes are not kept here.
            ExerciseEverything(folder, null);
        }, iter: 300, threads: 1);
    }

    /// <summary>
    /// Calls the reading methods and ignores their results, since finishing without an exception is
    /// the test. A save is tried only when the file is unreadable, where it must be refused. With
    /// expectedBytes given, the file must also be unchanged after that refusal.
    /// </summary>
    private static void ExerciseEverything(TemporarySaveFolder folder, byte[]? expectedBytes)
    {
        SaveFileReport report = SaveFileLibrary.Check(folder.Settings);
        SaveFileLibrary.KeyExists(folder.Id("wallet_2"), folder.Settings);
        SaveFileLibrary.Load(folder.Id("wallet_2"), folder.Settings);
        SaveFileLibrary.LoadWholeFile(folder.Settings);
        if (report.Status != SaveFileStatus.Readable)
        {
            Assert.Equal(SaveWriteResult.RefusedUnreadableFile,
                SaveFileLibrary.Save(folder.Id("wallet_2"), SaveValue.FromInt(1), folder.Settings));
            if (expectedBytes is not null)
                Assert.Equal(expectedBytes, File.ReadAllBytes(folder.SaveFile));
        }
    }

    /// <summary>
    /// Takes its own settings so that a wrong pass phrase can be tested, but they must point at the
    /// folder's save file, whose bytes are compared. The steps run in order: report, empty reads,
    /// refused writes, then the move, which leaves the save path free.
    /// </summary>
    private static void AssertReportedAndKept(TemporarySaveFolder folder, SaveSettings settings, SaveFileProblem problem, byte[] onDisk)
    {
        Assert.Equal(SaveFileReport.Damaged(problem), SaveFileLibrary.Check(settings));
        // The valid file held this key, so finding it here would mean that damaged contents were
        // let through.
        Assert.False(SaveFileLibrary.KeyExists(settings.IdentifierOf("wallet_2"), settings));
        Assert.True(SaveFileLibrary.Load(settings.IdentifierOf("wallet_2"), settings).IsMissing);
        SaveFileSnapshot snapshot = SaveFileLibrary.LoadWholeFile(settings);
        Assert.Equal(0, snapshot.Count);
        Assert.Equal(SaveFileStatus.Damaged, snapshot.Report.Status);

        Assert.Equal(SaveWriteResult.RefusedUnreadableFile, SaveFileLibrary.Save(settings.IdentifierOf("k"), SaveValue.FromInt(1), settings));
        Assert.Equal(SaveWriteResult.RefusedUnreadableFile, SaveFileLibrary.Delete(settings.IdentifierOf("wallet_2"), settings));
        Assert.Equal(onDisk, File.ReadAllBytes(folder.SaveFile));

        // Moved aside it is kept whole, and the next save starts a fresh file.
        string? aside = SaveFileLibrary.MoveAside(settings, "damaged-1700000000");
        Assert.Equal(folder.SaveFile + ".damaged-1700000000", aside);
        Assert.Equal(onDisk, File.ReadAllBytes(aside!));
        Assert.Equal(SaveFileStatus.Missing, SaveFileLibrary.Check(settings).Status);
        Assert.Equal(SaveWriteResult.Written, SaveFileLibrary.Save(settings.IdentifierOf("k"), SaveValue.FromInt(1), settings));
        Assert.Equal(["k"], SaveFileLibrary.LoadWholeFile(settings).Keys);
    }

    /// <summary>
    /// Stores two values of different types through the library itself and returns the sealed
    /// bytes. Tests that read the file back rely on wallet_2 being 7.
    /// </summary>
    private static byte[] WriteGoodFile(TemporarySaveFolder folder)
    {
        SaveFileLibrary.Save(folder.Id("wallet_2"), SaveValue.FromInt(7), folder.Settings);
        SaveFileLibrary.Save(folder.Id("dataPreviousBootupTime"), SaveValue.FromLong(1_700_000_000), folder.Settings);
        return File.ReadAllBytes(folder.SaveFile);
    }

    /// <summary>
    /// Works on a copy, so the caller's bytes stay good. The xor turns over exactly one bit, so the
    /// result is sure to differ.
    /// </summary>
    private static byte[] Flip(byte[] file, int at)
    {
        byte[] copy = (byte[])file.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every run. The first byte is set to 0 so that the
    /// expected signature failure does not hang on the draw, which means the length must be at
    /// least 1.
    /// </summary>
    private static byte[] RandomBytes(int length, int seed)
    {
        byte[] bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        bytes[0] = 0;
        return bytes;
    }

    [SkippableFact]
    public void ANamedPipeInTheFilesPlaceIsNeverOpenedAndNeverWrittenOver()
    {
        using var folder = new TemporarySaveFolder();
        NamedPipe.Make(folder.SaveFile);

        // Opening a pipe can block until another process opens its other end. The calls run in a
        // task with a time limit, so such a wait fails this test and does not hang the whole run.
        var read = Task.Run(() => (SaveFileLibrary.Check(folder.Settings),
            SaveFileLibrary.Save(folder.Id("k"), SaveValue.FromInt(1), folder.Settings)));
        Assert.True(read.Wait(TimeSpan.FromSeconds(10)), "the library waited on the pipe");

        Assert.Equal(new SaveFileReport(SaveFileStatus.Unavailable, SaveFileProblem.NotAPlainFile), read.Result.Item1);
        Assert.Equal(SaveWriteResult.RefusedUnreadableFile, read.Result.Item2);
        // The pipe must still be there, not replaced by an ordinary file.
        Assert.True(FileKind.IsNotAPlainFile(folder.SaveFile));
    }

    [SkippableFact]
    public void TheKeyPreparedAheadNeverWaitsOnANamedPipeInTheFilesPlace()
    {
        using var folder = new TemporarySaveFolder();
        NamedPipe.Make(folder.SaveFile);

        // No result is checked, only that the call returns in time. Preparing the key must not
        // wait on whatever stands in the file's place.
        var prepare = Task.Run(() => SaveFileLibrary.PrepareKey(folder.Settings));
        Assert.True(prepare.Wait(TimeSpan.FromSeconds(10)), "preparing the key waited on the pipe");
    }
}
