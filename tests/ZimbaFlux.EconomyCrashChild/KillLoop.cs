using System.Diagnostics;
using System.Globalization;

namespace ZimbaFlux.EconomyCrash;

/// <summary>How a run of kills went: rounds, the steps done, and every time the save disagreed with the steps.</summary>
public sealed record KillReport(int Rounds, int StepsDone, int KilledInsideAStep, int InFlightStepsKept, IReadOnlyList<string> Disagreements, Ledger Final)
{
    public bool Agreed => Disagreements.Count == 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"economy kills: rounds {Rounds} steps {StepsDone} killed-inside-a-step {KilledInsideAStep} in-flight-kept {InFlightStepsKept} disagreements {Disagreements.Count}; the save holds {Final}");
}

/// <summary>
/// Starts the shopper on one data folder, kills it with SIGKILL at a random moment after it is ready, and reads
/// the save: it must hold exactly what the steps said done so far give, or that and the one step in flight,
/// nothing else (no coins gone without the item, no item without its coins, no gift counted unpaid or paid
/// uncounted). Then again, from what the save holds, as many rounds as asked.
/// </summary>
public static class KillLoop
{
    public const int MAX_SHOPPING_MILLISECONDS = 80;

    public static KillReport Run(string dataFolder, int rounds, Random random, TextWriter? log = null)
    {
        var ledger = Ledger.Read(dataFolder);
        var disagreements = new List<string>();
        int steps = 0, inside = 0, kept = 0;
        for (var round = 0; round < rounds; round++)
        {
            var lines = RunAndKill(dataFolder, (ulong)random.NextInt64(1, long.MaxValue), TimeSpan.FromMilliseconds(random.Next(0, MAX_SHOPPING_MILLISECONDS)));
            Step? inFlight = null;
            foreach (var line in lines)
            {
                if (Step.Parse(line) is not { } said) continue;
                if (said.Kind == "begin")
                {
                    inFlight = said.Step;
                    continue;
                }
                ledger = ledger.After(said.Step);
                inFlight = null;
                steps++;
            }

            Ledger onDisk;
            try
            {
                onDisk = Ledger.Read(dataFolder);
            }
            catch (InvalidDataException e)
            {
                disagreements.Add($"round {round}: {e.Message}");
                break;
            }
            if (inFlight is { } step)
            {
                inside++;
                var withStep = ledger.After(step);
                if (onDisk.Matches(withStep))
                {
                    ledger = withStep;
                    kept++;
                    continue;
                }
            }
            if (!onDisk.Matches(ledger))
            {
                disagreements.Add($"round {round}: the steps give {ledger}{(inFlight is { } f ? $" (or with {f.Begin()[6..]})" : "")}, the save holds {onDisk}");
                ledger = onDisk;
            }
            log?.WriteLine($"round {round}: {ledger}");
        }
        return new KillReport(rounds, steps, inside, kept, disagreements, ledger);
    }

    private static List<string> RunAndKill(string dataFolder, ulong seed, TimeSpan shopping)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(KillLoop).Assembly.Location);
        start.ArgumentList.Add(dataFolder);
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));

        var lines = new List<string>();
        using var ready = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data == "ready") ready.Set();
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (lines) lines.Add("error: " + e.Data);
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            if (!ready.Wait(TimeSpan.FromSeconds(60)) && !child.HasExited) throw new TimeoutException("the shopper never became ready");
            Thread.Sleep(shopping);
        }
        finally
        {
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
        }
        lock (lines)
        {
            var errors = lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
            if (child.ExitCode != 137 && errors.Count > 0) throw new InvalidOperationException("the shopper failed: " + string.Join(Environment.NewLine, errors));
            return [.. lines];
        }
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
