using ZimbaFlux.EconomyCrash;

// ZimbaFlux.EconomyCrashChild <data folder> <seed>   plays the shop until killed, saying each step on standard output
// ZimbaFlux.EconomyCrashChild --kill-rounds N         kills a shopping game N times and checks the save after each
if (args.Length == 2 && args[0] == "--kill-rounds" && int.TryParse(args[1], out var rounds) && rounds > 0)
{
    var folder = Directory.CreateTempSubdirectory("zimbaflux-economy-kills-").FullName;
    try
    {
        var report = KillLoop.Run(folder, rounds, new Random(Environment.TickCount), Console.Out);
        Console.WriteLine(report);
        return report.Agreed ? 0 : 1;
    }
    finally
    {
        Directory.Delete(folder, true);
    }
}
if (args.Length == 2 && ulong.TryParse(args[1], out var seed))
{
    Shopper.Run(args[0], seed, Console.Out);
    return 0;
}
Console.Error.WriteLine("usage: ZimbaFlux.EconomyCrashChild <data folder> <seed> | --kill-rounds N");
return 2;
