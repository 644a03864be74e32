using ZimbaFlux.Game;
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Bot;

/// <summary>Test-mode autoplay plays each seed its own way (so long runs cover more), and one seed always alike.</summary>
public class AutoplaySeedTests
{
    // Where the balls are a few seconds into room 1, played by the bot.
    private static string Play(ulong seed)
    {
        using var game = new TestGame(seed, new GameOptions { Seed = seed, Room = 1, Autoplay = true });
        Assert.True(game.Host.RunUntil(() => GameManager.HasInstance && GameManager.Instance.testMode
            && GameManager.Instance.activeRoom?.ready == true, 1200), "room 1 did not arrive");
        game.Host.RunFrames(240);
        return string.Join(" ", GameManager.Instance.playerBalls.Select(b =>
            $"{b.Transform.Position.X:F3},{b.Transform.Position.Y:F3}"));
    }

    [Fact]
    public void DifferentSeedsPlayTheRoomDifferentlyAndOneSeedAlwaysTheSame()
    {
        var plays = new[] { 1ul, 2ul, 3ul, 4ul }.AsParallel().AsOrdered().Select(Play).ToArray();
        Assert.True(plays.Distinct().Count() >= 3, $"the seeds played alike: {string.Join(" | ", plays)}");
        Assert.Equal(plays[1], Play(2));
    }
}
