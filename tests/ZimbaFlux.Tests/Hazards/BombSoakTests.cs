using Xunit.Abstractions;
using ZimbaFlux.Tests.Gameplay;

namespace ZimbaFlux.Tests.Hazards;

/// <summary>
/// A sealed room full of bombs played on with careless taps, every game started again as it ends: no ball may ever
/// get out through the walls, whatever the blasts throw about. The suite plays a few simulated minutes; the full
/// simulated hour is `dotnet run -c Release --project bench/ZimbaFlux.Bench -- soak 3600`.
/// </summary>
public class BombSoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Balls_thrown_about_by_blasts_never_leave_a_sealed_room()
    {
        using var game = GameScenarios.AtMainMenu(seed: 3);
        var soak = HazardRooms.StartSoak(game.Runtime, HazardRooms.BOMB_SOAK);
        game.Host.RunSeconds(180);
        output.WriteLine($"3 simulated minutes: {soak.Games} games, {soak.Explosions} explosions, {soak.Escapes} escapes");
        Assert.True(soak.Explosions >= 10, $"only {soak.Explosions} explosions: the soak did not throw balls about");
        Assert.Equal(0, soak.Escapes);
    }
}
