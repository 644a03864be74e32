using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Services;

/// <summary>
/// The graphics level decides what is drawn, never what happens: the same seed and taps play the same game at every
/// level, and with the level changing in the middle of effects, down to the next number the run's random source
/// gives. (A lower level shows fewer particles; they used to be fewer draws too, so a game played at a lower level
/// went otherwise when it was replayed.)
/// </summary>
[LongRunning]
public sealed class GraphicsLevelCourseTests
{
    private const int FRAME_BUDGET = 60 * 60 * 10;

    /// <summary>One game by taps at an uneven beat, with the level <paramref name="levelAt"/> gives at a frame pinned there.</summary>
    private static string Play(ulong seed, int tapEvery, Func<long, int?> levelAt)
    {
        var options = new GameOptions { Seed = seed, RewardedAnswer = REWARDED_ANSWER.NONE, RewardedFetchDelay = 0 };
        using var game = new TestGame(seed, options);
        Assert.True(game.Game.RunUntilMainMenu());
        UIManager.Instance.MainMenuPlayClicked();
        var beat = new UnevenBeat(seed, tapEvery);
        long frame = 0;
        for (; frame < FRAME_BUDGET && GlobalManager.Instance.gameState != GAMESTATE.GAMEEND_MENU; frame++)
        {
            if (levelAt(frame) is { } level) QualityManager.Instance.SetQualityLevel(level, false, true);
            if (beat.TapAt(frame)) game.Host.Tap();
            game.Host.Step();
        }
        var gm = GameManager.Instance;
        return $"score {gm.score}, rooms {gm.completedRooms}, over at frame {frame}, next draw {game.Runtime.Random.NextULong()}";
    }

    [Theory]
    [InlineData(3ul, 83)]
    [InlineData(11ul, 47)]
    [InlineData(7ul, 61)]
    public void The_same_seed_and_taps_play_the_same_game_at_every_graphics_level(ulong seed, int tapEvery)
    {
        // The best level, each lower one, and the level changing every 37 frames: four games side by side, each on a
        // thread of its own (a game belongs to the run that made it).
        Func<long, int?>[] levels =
        [
            frame => frame == 0 ? 2 : null,
            frame => frame == 0 ? 1 : null,
            frame => frame == 0 ? 0 : null,
            frame => frame % 37 == 0 ? (int)(frame / 37 % 3) : null,
        ];
        var games = levels.Select(levelAt => Task.Factory.StartNew(() => Play(seed, tapEvery, levelAt), TaskCreationOptions.LongRunning)).ToArray();
        var played = games.Select(game => game.GetAwaiter().GetResult()).ToArray();
        Assert.All(played[1..], game => Assert.Equal(played[0], game));
    }
}
