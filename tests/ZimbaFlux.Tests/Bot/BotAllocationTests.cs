using ZimbaFlux.Engine.Core;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Bot;

/// <summary>
/// The bot's own work allocates nothing per frame: measured in a real game with its three balls rolling, on the bot's
/// frame work alone, so the physics library's bytes (which vary from frame to frame) are not mixed in.
/// </summary>
public class BotAllocationTests
{
    private const int ROOM = 13; // its balls roll together for several seconds while the room turns one way

    [Fact]
    public void The_bots_frame_work_allocates_nothing_while_three_balls_roll()
    {
        using var game = new TestGame(1, new GameOptions { Seed = 1, Room = ROOM });
        var bot = new GameObject("Bot", game.Runtime).AddComponent<BotPlayer>();
        Component.DontDestroyOnLoad(bot.GameObject);
        // The room keeps the direction it has; the switches, which the bot reads every frame, lie far ahead.
        bot.PlanFor = _ => new TurnPlan(GameManager.Instance.roomRotationDirection, [.. Enumerable.Range(1, 40).Select(i => 100f + i)]);
        Assert.True(game.Host.RunUntil(() => GameManager.HasInstance && GameManager.Instance.testMode, 600));
        GameScenarios.WaitForBallsRolling(game);
        game.Host.RunFrames(30);

        // Frames run between the measured calls, so the bot sees the game's clock and its balls move on; only the
        // bot's own calls are measured.
        var own = 0L;
        for (var frame = 0; frame < 120; frame++)
        {
            game.Host.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var call = 0; call < 10; call++) bot.OnFrame();
            own += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.All(GameManager.Instance.playerBalls, b => Assert.True(b.alive && !b.reachedGoal && b.GameObject.ActiveSelf, "a ball stopped rolling"));
        Assert.Equal(0, bot.Taps);
        Assert.Equal(0, own);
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
}
