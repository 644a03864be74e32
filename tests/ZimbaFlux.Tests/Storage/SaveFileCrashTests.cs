using System.Diagnostics;
using ZimbaFlux.Engine.Storage;

namespace ZimbaFlux.Tests.Storage;

/// <summary>
/// A writer is killed with SIGKILL at random moments, again and again; every time the file must open
/// and hold the value of the last save that returned or of the one in flight, nothing else.
/// </summary>
[LongRunning]
public class SaveFileCrashTests
{
    private const int KILLS = 40;

    [Fact]
    public void AWriterKilledAtAnyMomentLeavesTheOldOrTheNewValue()
    {
        using var folder = new TemporarySaveFolder();
        var random = new Random(20_260_101);
        long before = 0;

        for (int round = 0; round < KILLS; round++)
        {
            long lastReturned = RunChildAndKill(folder, TimeSpan.FromMilliseconds(random.Next(0, 40)));

            Assert.Equal(SaveFileReport.Readable, SaveFileLibrary.Check(folder.Settings));
            long onDisk = SaveFileLibrary.Load(folder.Id("counter"), folder.Settings).AsLong();
            Assert.True(onDisk == lastReturned || onDisk == lastReturned + 1,
                $"round {round}: the file holds {onDisk} after the save of {lastReturned} returned");
            Assert.True(onDisk >= before, $"round {round}: {onDisk} went back from {before}");
            Assert.Equal(Ballast.Text, SaveFileLibrary.Load(folder.Id("ballast"), folder.Settings).AsString());
            before = onDisk;
        }

        // Half-written temporary files show that kills did land inside writes, not only between them.
        int killedMidWrite = Directory.GetFiles(folder.Path, "zimbaflux.sav.*.tmp").Length;
        Assert.True(killedMidWrite > 0, "no kill landed inside a write");
        Assert.True(before > KILLS, $"the writer saved only {before} times in {KILLS} runs");
    }

    // Starts the writer, lets it save for a while after it is ready, kills it, and returns the value of
    // the last save it saw return.
    private static long RunChildAndKill(TemporarySaveFolder folder, TimeSpan writing)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ZimbaFlux.SaveCrashChild.dll"));
        start.ArgumentList.Add(folder.SaveFile);
        start.ArgumentList.Add(folder.Settings.PassPhrase);

        string? last = null;
        using var ready = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
                return;
            Volatile.Write(ref last, line.Data);
            if (line.Data.StartsWith("ready ", StringComparison.Ordinal) || line.Data.StartsWith("unreadable", StringComparison.Ordinal))
                ready.Set();
        };
        child.Start();
        child.BeginOutputReadLine();
        try
        {
            if (!ready.Wait(TimeSpan.FromSeconds(120))) // far past a start, however loaded the machine
                Assert.Fail("the writer never became ready");
            Thread.Sleep(writing);
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }

        Assert.Equal(137, child.ExitCode); // 128 + SIGKILL: it died by the kill, not by a fault of its own
        string lastLine = Volatile.Read(ref last)!;
        Assert.DoesNotContain("unreadable", lastLine);
        return long.Parse(lastLine.StartsWith("ready ", StringComparison.Ordinal) ? lastLine[6..] : lastLine);
    }

    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
