using ZimbaFlux.Game;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Online;
namespace ZimbaFlux.Tests.Services.Online;

/// <summary>
/// Real games, played headless through the main menu by taps at an uneven beat and recorded as the shipped game
/// records them, each played once per test run; and the same kind of game played in a test's own run.
/// </summary>
public static class PlayedGames
{
    public const ulong SEED = 3;
    public const int TAP_EVERY = 83;

    private static readonly Lazy<ReplayFile> first = new(() => Scored(RecordedGame.Play(SEED, TAP_EVERY)));
    private static readonly Lazy<ReplayFile> second = new(BetterThanFirst);

    /// <summary>Runs and beats tried in turn for a game better than the first: the first of them that scores more.</summary>
    private static readonly (ulong Seed, int TapEvery)[] others = [(6, 83), (3, 47), (5, 61), (1, 47), (2, 61), (4, 61), (8, 83), (7, 89)];

    /// <summary>A game that scored.</summary>
    public static ReplayFile First => first.Value;

    /// <summary>Another, of another run, that scored more than the first.</summary>
    public static ReplayFile Second => second.Value;

    private static ReplayFile BetterThanFirst()
    {
        foreach (var (seed, tapEvery) in others)
            if (RecordedGame.Play(seed, tapEvery) is { } game && game.Outcome.Score > First.Outcome.Score)
                return game;
        throw new InvalidOperationException($"none of {others.Length} other games scored more than the first's {First.Outcome.Score}");
    }

    /// <summary>A run over <paramref name="dataDir"/> (a fresh one when none) that records its games as the shipped game does, not booted yet.</summary>
    public static TestGame Run(string? dataDir = null)
    {
        var game = new TestGame(SEED, new GameOptions { Seed = SEED, RecordReplays = true }, dataDir, boot: false);
        game.Host.Platform.ApplicationVersion = GameVersion.Current;
        return game;
    }

    /// <summary>Plays one game in a booted run, as a player would; it must score.</summary>
    public static ReplayFile PlayIn(TestGame game)
    {
        game.Runtime.MakeCurrent();
        return Scored(RecordedGame.PlayOne(game.Host, SEED, TAP_EVERY));
    }

    /// <summary>Writes the game's replay file as the recorder writes it, in <paramref name="folder"/>; its path.</summary>
    public static string WriteTo(string folder, string json, string name = "replay.json")
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, json);
        return path;
    }

    private static ReplayFile Scored(ReplayFile? file)
    {
        Assert.True(file != null, "the game did not end");
        Assert.True(file!.Outcome.Score > 0, "the game scored nothing");
        return file;
    }
}
