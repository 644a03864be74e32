/*
 * Warms up the menu's demonstration room, then requires that 300 further frames allocate nothing
 * while the room is still in play at the end.
 */
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Gameplay;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void Frames_of_the_turning_demonstration_room_allocate_nothing()
    {
        using var game = GameScenarios.AtMainMenu();
        game.Host.RunFrames(300); // warm-up: first calls, pools and caches
        var allocated = SteadyAllocation.Least(() => game.Host.RunFrames(300));
        Assert.True(GameManager.Instance.activeRoom!.ready);
        Assert.Equal(0, allocated);
    }
}
