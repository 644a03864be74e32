/*
 * Plays the room with every kind of hazard for 60 seconds of game time through the Soak component,
 * which taps at random and restarts ended games, and then reads its counters.
 */
using Xunit.Abstractions;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
namespace ZimbaFlux.Tests.Gameplay;

public class HazardSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void A_room_with_every_hazard_kind_plays_for_a_minute()
    {
        using var game = GameScenarios.AtMainMenu();
        // The coins are reported as a difference, since the player may already own some.
        var coinsBefore = DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS);
        var soak = HazardRooms.StartSoak(game.Runtime, HazardRooms.EVERY_KIND);
        game.Host.RunSeconds(60);
        var coins = DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS) - coinsBefore;
        output.WriteLine($"games {soak.Games}, explosions {soak.Explosions}, escapes {soak.Escapes}, coins {coins}, score {GameManager.Instance.score}");
        Assert.Equal(0, soak.Escapes);
        // A game is counted when it ends, so this shows that play reached an end and was started
        // again.
        Assert.True(soak.Games > 0);
    }
}
