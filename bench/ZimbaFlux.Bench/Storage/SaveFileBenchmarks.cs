using BenchmarkDotNet.Attributes;
using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Bench.Storage;

/// <summary>
/// The save file as the game uses it: a file of about sixty keys (the player data, unlocked items, purchase counts,
/// scores), read key by key at start-up and written one key per save.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private string folder = "";
    private SaveSettings settings = null!;
    private string walletId = "";
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("zimbaflux-bench-save-").FullName;
        settings = new SaveSettings(Path.Combine(folder, "zimbaflux.sav"), new string('k', 128));
        for (var i = 0; i < 40; i++)
            SaveFileLibrary.Save(settings.IdentifierOf($"itemunlocked_1_{i}"), SaveValue.FromBool(i % 2 == 0), settings);
        for (var i = 0; i < 20; i++)
            SaveFileLibrary.Save(settings.IdentifierOf($"purchasec_{i}"), SaveValue.FromInt(i), settings);
        SaveFileLibrary.Save(settings.IdentifierOf("dataCompletedRooms"), SaveValue.FromBoolList(new bool[60]), settings);
        walletId = settings.IdentifierOf("wallet_2");
        SaveFileLibrary.Save(walletId, SaveValue.FromInt(0), settings);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveFileLibrary.WaitForWrites(settings);
        Directory.Delete(folder, true);
    }

    /// <summary>A load while the decoded file is kept: one open and a 49-byte read to see the file is unchanged.</summary>
    [Benchmark]
    public int LoadKept() => SaveFileLibrary.Load(walletId, settings).AsInt();

    /// <summary>A load of a file this run has not decoded yet (the key is already derived): read, decrypt, parse.</summary>
    [Benchmark]
    public int LoadCold()
    {
        SaveFileLibrary.ForgetCachedFiles(folder);
        return SaveFileLibrary.Load(walletId, settings).AsInt();
    }

    /// <summary>The start-up pass: the whole file into an in-memory copy.</summary>
    [Benchmark]
    public int LoadWholeFileKept() => SaveFileLibrary.LoadWholeFile(settings).Count;

    /// <summary>One save: seal the whole file, write a temporary file, flush it to the disk, rename it over.</summary>
    [Benchmark]
    public SaveWriteResult SaveOneKey() => SaveFileLibrary.Save(walletId, SaveValue.FromInt(++counter), settings);

    private readonly SaveBatch batch = new();

    /// <summary>The frame's part of a save made soon: seal the whole file and hand it to the file's background writer.</summary>
    [Benchmark]
    public SaveWriteResult SaveOneKeyInBackground()
    {
        batch.Clear();
        batch.Save("wallet_2", SaveValue.FromInt(++counter));
        return SaveFileLibrary.SaveBatchInBackground(batch, settings, out _);
    }
}
