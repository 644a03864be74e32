using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Data;

/// <summary>
/// The writes made soon go to the disk off the frame: the frames go on while one is under way, they keep their order
/// with one at most under way, the newest waiting one replaces an older, a failure is told at the frame after it,
/// and a purchase or quitting waits for the write under way before writing at once.
/// </summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly TestGame game = GameScenarios.AtMainMenu();
    private readonly StorageManager storage = StorageManager.Instance;
    private readonly BackgroundSaveWriter writer;
    private readonly List<long> tickets = new();
    private readonly List<long> doneWhenStarted = new();
    private readonly ManualResetEventSlim release = new(initialState: false);

    public BackgroundSaveTests()
    {
        storage.SavePending(); // what the start of the game asked for is on the disk
        writer = SaveFileLibrary.WriterOf(PlayerDataFixture.SaveFileOf(game.DataDir));
        writer.BeforeWrite = ticket =>
        {
            lock (tickets)
            {
                tickets.Add(ticket);
                doneWhenStarted.Add(writer.TakeFinished(out _));
            }
            release.Wait(); // held until the test lets it go
        };
    }

    public void Dispose()
    {
        release.Set();
        writer.BeforeWrite = null;
        game.Dispose();
        release.Dispose();
    }

    private static void PickUpCoins() => DataManager.Instance.AddCurrency(GameManager.COINS_PER_PICKUP, Currency.TYPE.COINS, false);

    // Until the soon-write has been handed to the writer (it is held there, so it stays under way).
    private void RunUntilHandedOver()
    {
        game.Host.RunSeconds(StorageManager.SAVE_DELAY + 0.1f);
        Assert.True(storage.IsWritingInBackground, "no write was handed to the background");
    }

    // Lets the held write go once the frame's thread waits for it: the wait happens while it is under way.
    private Thread ReleaseOnceWaitedFor()
    {
        var letGo = new Thread(() =>
        {
            SpinWait.SpinUntil(() => writer.Waiters > 0);
            release.Set();
        }) { IsBackground = true };
        letGo.Start();
        return letGo;
    }

    private SaveFileSnapshot File()
    {
        SaveFileLibrary.ForgetCachedFiles(game.DataDir);
        return SaveFileLibrary.LoadWholeFile(PlayerDataFixture.SaveFileOf(game.DataDir));
    }

    private int Coins => DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS);

    [Fact]
    public void TheFramesGoOnWhileAWriteIsUnderWayAndTheNewestWaitingWriteReplacesTheOlder()
    {
        var writes = storage.writesMade;
        PickUpCoins();
        RunUntilHandedOver();
        var first = Coins;

        // Two more writes are due while the first is held on its way to the disk: the second waits, the third takes
        // its place. The frames never waited.
        for (var i = 0; i < 2; i++)
        {
            PickUpCoins();
            var frame = game.Host.Frame;
            game.Host.RunSeconds(StorageManager.SAVE_DELAY + 0.1f);
            Assert.True(game.Host.Frame > frame);
        }
        Assert.Equal(writes + 3, storage.writesMade);
        Assert.Equal(Coins, storage.LoadInt("wallet_2")); // reads answer with what is on its way
        Assert.True(Coins > first);

        release.Set();
        storage.WaitForBackgroundWrite();
        game.Host.RunFrames(1);

        Assert.False(storage.IsWritingInBackground);
        lock (tickets)
        {
            Assert.Equal(2, tickets.Count); // three handed over: the first, then the newest; the one it replaced never went
            Assert.True(tickets[1] > tickets[0]);
            Assert.Equal(tickets[0], doneWhenStarted[1]); // the second began only once the first was over
        }
        Assert.Equal(Coins, File().Load("wallet_2").AsInt());
    }

    [Fact]
    public void FramesWaitingForAWriteUnderWayAllocateNothing()
    {
        game.Host.RunFrames(60); // warm-up: first calls, caches
        PickUpCoins();
        RunUntilHandedOver();
        game.Host.RunFrames(60);

        var allocated = SteadyAllocation.Least(() => game.Host.RunFrames(60));

        Assert.True(storage.IsWritingInBackground && !storage.Idle, "the write under way is not being waited for");
        Assert.True(allocated == 0, $"{allocated} bytes in 60 frames waiting for the write");
    }

    [Fact]
    public void AWriteTheDiskRefusesIsToldAtTheFrameAfterIt()
    {
        var log = new StringWriter();
        GameLog.Writer = log;
        var told = new List<string>();
        StorageManager.OnSaveFailed += told.Add;
        var away = game.DataDir + ".away";
        writer.BeforeWrite = _ =>
        {
            // The data folder is taken away and a plain file put in its place while the write is on its way.
            Directory.Move(game.DataDir, away);
            System.IO.File.WriteAllText(game.DataDir, "in the way");
        };
        try
        {
            PickUpCoins();
            game.Host.RunSeconds(StorageManager.SAVE_DELAY + 0.1f);
            storage.WaitForBackgroundWrite();
            Assert.Empty(told); // found on the writer's thread, told on the frame's

            game.Host.RunFrames(1);

            Assert.True(storage.saveFailed);
            Assert.Single(told);
            Assert.Contains("could not be written", told[0]);
            Assert.Equal(told[0] + Environment.NewLine, log.ToString());
            Assert.False(storage.IsWritingInBackground);
        }
        finally
        {
            System.IO.File.Delete(game.DataDir);
            Directory.Move(away, game.DataDir);
        }
    }

    [Fact]
    public void APurchaseWhileAWriteIsUnderWayWaitsForItAndIsWrittenAfterIt()
    {
        PickUpCoins();
        RunUntilHandedOver();
        var coins = Coins;
        var done = new List<string>();

        var letGo = ReleaseOnceWaitedFor();
        var written = storage.SaveTransaction(() =>
        {
            storage.SaveInt("wallet_2", coins - 1);
            storage.SaveBool("itemunlocked_1_3", true);
            storage.AfterWrite(() => done.Add("announced"));
        }, () => done.Add("undone"));
        letGo.Join();

        Assert.True(written);
        Assert.Equal(["announced"], done);
        Assert.False(storage.IsWritingInBackground); // the wait told the write's outcome before the purchase's
        lock (tickets) Assert.Single(tickets);
        var file = File();
        Assert.Equal(coins - 1, file.Load("wallet_2").AsInt());
        Assert.True(file.Load("itemunlocked_1_3").AsBool());
    }

    [Fact]
    public void QuittingWhileAWriteIsUnderWayWaitsForItAndThenWritesWhatWaitsOnce()
    {
        PickUpCoins();
        RunUntilHandedOver();
        DataManager.Instance.SetSettingsMusicEnabled(false); // waits to be written
        var writes = storage.writesMade;
        var coins = Coins;

        var letGo = ReleaseOnceWaitedFor();
        game.Host.Quit();
        letGo.Join();

        Assert.Equal(writes + 1, storage.writesMade);
        var file = File();
        Assert.Equal(coins, file.Load("wallet_2").AsInt());
        Assert.False(file.Load("settingsMusicEnabled").AsBool());
    }
}
