using ZimbaFlux.Engine;
using ZimbaFlux.Game;

namespace ZimbaFlux.Tests.Bot;

/// <summary>
/// The bot's own work allocates nothing per frame. Two games play the same room in step, one followed by the bot
/// and one left alone; the bot's plan never asks for a tap in the windows measured, so both games run the very same
/// physics, and any byte one allocates more than the other is the bot's.
/// </summary>
public class BotAllocationTests
{
    private const int ROOM = 13; // its balls roll together for several seconds while the room turns one way

    [Fact]
    public void A_game_followed_by_the_bot_allocates_no_more_per_frame_than_the_same_game_without_it()
    {
        using var withBot = Start(followed: true, out var bot);
        using var alone = Start(followed: false, out _);
        var withBotGame = GameOf(withBot);
        var aloneGame = GameOf(alone);

        withBot.Host.RunFrames(30); // warm-up: the bot's first calls
        alone.Host.RunFrames(30);
        // The least of each game's windows: both games run the same physics in the same windows, so a window in which
        // the physics allocates least does so in both; a one-off of the runtime in either game is left out.
        long leastWithBot = long.MaxValue, leastAlone = long.MaxValue;
        for (var window = 0; window < 4; window++)
        {
            leastWithBot = Math.Min(leastWithBot, Allocated(withBot, 45));
            leastAlone = Math.Min(leastAlone, Allocated(alone, 45));
        }
        var extra = leastWithBot - leastAlone;

        Assert.Equal(0, bot!.Taps);
        withBot.Runtime.MakeCurrent();
        Assert.All(withBotGame.playerBalls, b => Assert.True(b.alive && !b.reachedGoal && b.GameObject.ActiveSelf, "a ball stopped rolling"));
        alone.Runtime.MakeCurrent();
        Assert.All(aloneGame.playerBalls, b => Assert.True(b.alive && !b.reachedGoal && b.GameObject.ActiveSelf, "a ball stopped rolling"));
        Assert.Equal(0, extra);
    }

    [Fact]
    public void Asking_a_long_plan_its_direction_allocates_nothing()
    {
        var plan = new TurnPlan(1, [.. Enumerable.Range(1, 40).Select(i => i * 0.5f)]);
        var sum = plan.DirectionAt(3f);
        var allocated = SteadyAllocation.Least(() =>
        {
            for (var i = 0; i < 1000; i++) sum += plan.DirectionAt(i * 0.02f);
        });
        Assert.Equal(0, allocated);
        Assert.NotEqual(0, sum);
    }

    /// <summary>A game in test mode in <see cref="ROOM"/>, run until its three balls roll.</summary>
    private static TestGame Start(bool followed, out BotPlayer? bot)
    {
        var game = new TestGame(1, new GameOptions { Seed = 1, Room = ROOM });
        bot = null;
        if (followed)
        {
            bot = new GameObject("Bot", game.Runtime).AddComponent<BotPlayer>();
            Component.DontDestroyOnLoad(bot.GameObject);
            // The room keeps the direction it has; the switches lie far beyond the windows measured.
            bot.PlanFor = _ => new TurnPlan(GameManager.Instance.roomRotationDirection, [.. Enumerable.Range(1, 40).Select(i => 100f + i)]);
        }
        Assert.True(game.Host.RunUntil(() => GameManager.HasInstance && GameManager.Instance.testMode, 600));
        GameScenarios.WaitForBallsRolling(game);
        return game;
    }

    private static GameManager GameOf(TestGame game)
    {
        game.Runtime.MakeCurrent();
        return GameManager.Instance;
    }

    private static long Allocated(TestGame game, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
