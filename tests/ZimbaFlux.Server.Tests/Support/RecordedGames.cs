using ZimbaFlux.Game.Diagnostics;

namespace ZimbaFlux.Server.Tests;

/// <summary>
/// Real games, played headless by taps at an uneven beat and recorded as the shipped game records them, each
/// played once per test run and shared by the tests that post it.
/// </summary>
public static class RecordedGames
{
    private static readonly Lazy<ReplayFile> first = new(() => Play(3, 83));
    private static readonly Lazy<ReplayFile> second = new(() => Play(11, 47));

    /// <summary>A game with a score above 0.</summary>
    public static ReplayFile First => first.Value;

    /// <summary>Another, of another run.</summary>
    public static ReplayFile Second => second.Value;

    private static ReplayFile Play(ulong seed, int tapEvery)
    {
        var file = RecordedGame.Play(seed, tapEvery);
        Assert.True(file != null, $"the game of seed {seed} did not end");
        Assert.True(file!.Outcome.Score > 0, $"the game of seed {seed} scored nothing");
        return file;
    }
}
