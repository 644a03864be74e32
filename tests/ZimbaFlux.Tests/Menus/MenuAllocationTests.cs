using ZimbaFlux.Game;
using ZimbaFlux.Game.Review;
namespace ZimbaFlux.Tests.Menus;

/// <summary>Steady frames in the menus make no garbage: each screen opened as --screen opens it, then measured.</summary>
public class MenuAllocationTests
{
    [Theory]
    [InlineData("main")]
    [InlineData("pause")]
    [InlineData("continue")] // its countdown ticks and its clock sounds while measured
    [InlineData("gameend")]
    [InlineData("video")]    // the reel moves, counts down and beats
    [InlineData("leaderboards")]
    [InlineData("achievements")]
    [InlineData("signout")]
    public void Steady_frames_of_a_menu_allocate_nothing(string screen)
    {
        var options = new GameOptions { Seed = 2, Screen = screen, RewardedFetchDelay = 0 };
        using var game = new TestGame(2, options).UntilLocalManagersReady();
        Assert.True(game.Host.RunUntil(() => ReviewScreens.IsSettled(game.Runtime), 60 * 60), $"{screen} did not settle");
        game.Host.RunFrames(60); // warm-up: first calls, caches
        var allocated = SteadyAllocation.Least(() => game.Host.RunFrames(60));
        Assert.True(allocated == 0, $"{allocated} bytes in 60 frames of {screen}");
    }
}
