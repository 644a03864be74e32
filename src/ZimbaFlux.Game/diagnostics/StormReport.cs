using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;

namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// What a storm (<see cref="StormRun"/>) did and found over one or more games: a storm that makes the game quit by
/// its quit confirmation goes on in a new game. It passes only with no stuck point, no frame with something on
/// screen that did not belong to the state, and no exception.
/// </summary>
public sealed record StormReport(float Seconds, int Inputs, IReadOnlySet<GAMESTATE> Screens, IReadOnlyList<string> Stuck, int OrphanFrames,
    IReadOnlyList<string> Orphans, int Exceptions, int HomeByBackKey, int HomeByMouse, int Games, IReadOnlyDictionary<GAMESTATE, long> FramesIn)
{
    public bool Passed => Stuck.Count == 0 && OrphanFrames == 0 && Exceptions == 0;

    public string LastLine => $"storm: seconds {Seconds:F0} inputs {Inputs} screens {Screens.Count} stuck {Stuck.Count} orphans {OrphanFrames} exceptions {Exceptions}";

    public void Write(TextWriter output)
    {
        output.WriteLine($"storm: games {Games}, ways home proved by the back key {HomeByBackKey}, by the mouse {HomeByMouse}");
        output.WriteLine($"storm: seconds by state {string.Join(", ", FramesIn.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value * HeadlessHost.FRAME:F0}"))}");
        foreach (var stuck in Stuck) output.WriteLine($"storm: stuck {stuck}");
        foreach (var orphan in Orphans) output.WriteLine($"storm: orphan {orphan}");
        output.WriteLine(LastLine);
    }

    /// <summary>
    /// Storms <paramref name="seconds"/> of the host's time, in as many games as it takes: <paramref name="newGame"/>
    /// boots one on a host of its own from a seed; <paramref name="exceptions"/> counts the exceptions contained so far.
    /// </summary>
    public static StormReport Storm(float seconds, ulong seed, Func<ulong, HeadlessHost> newGame, Func<int> exceptions)
    {
        float stormed = 0;
        int inputs = 0, orphanFrames = 0, back = 0, mouse = 0, games = 0;
        var states = new HashSet<GAMESTATE>();
        var stuck = new List<string>();
        var orphans = new List<string>();
        var framesIn = new Dictionary<GAMESTATE, long>();
        // A storm covers whole frames, so the last fraction of a frame is left.
        while (seconds - stormed >= HeadlessHost.FRAME)
        {
            var host = newGame(seed + (ulong)games * 1000);
            var storm = new StormRun(host, seed * 31 + (ulong)games);
            storm.Run(seconds - stormed);
            host.Quit();
            games++;
            stormed += storm.Seconds;
            inputs += storm.Inputs;
            states.UnionWith(storm.StatesSeen);
            stuck.AddRange(storm.Stuck.Select(s => $"game {games}: {s}"));
            orphanFrames += storm.OrphanFrames;
            orphans.AddRange(storm.Orphans.Select(o => $"game {games}: {o}"));
            foreach (var (state, count) in storm.FramesIn) framesIn[state] = framesIn.GetValueOrDefault(state) + count;
            back += storm.HomeByBackKey;
            mouse += storm.HomeByMouse;
            if (storm.Seconds < HeadlessHost.FRAME) break; // a game that quits at once would storm for ever
        }
        return new StormReport(stormed, inputs, states, stuck, orphanFrames, orphans, exceptions(), back, mouse, games, framesIn);
    }
}
