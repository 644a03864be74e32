using System.Diagnostics;
using ZimbaFlux.Tests.Gameplay;

namespace ZimbaFlux.Bench.Gameplay;

/// <summary>
/// Plays the sealed bomb room for a stretch of simulated time (an hour unless told) with careless taps, and counts
/// the balls that got out through its walls. Exit code 1 when any did.
/// </summary>
public static class SoakRunner
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 3600f;
        using var game = new BenchGame(7);
        var soak = HazardRooms.StartSoak(game.Host.Runtime, HazardRooms.BOMB_SOAK);
        var clock = Stopwatch.StartNew();
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var done = 0; done < frames; done += 6000)
        {
            game.Host.RunFrames(Math.Min(6000, frames - done));
            Console.WriteLine($"{game.Host.Runtime.Clock.Time / 60:F0} simulated min: {soak.Games} games, {soak.Explosions} explosions, {soak.Escapes} escapes");
        }
        Console.WriteLine($"soak: {seconds:F0} simulated s in {clock.Elapsed.TotalSeconds:F1} s, {soak.Games} games, {soak.Explosions} explosions, escapes {soak.Escapes}");
        return soak.Escapes == 0 ? 0 : 1;
    }
}
