using Xunit.Abstractions;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Diagnostics;

namespace ZimbaFlux.Tests.Diagnostics;

/// <summary>
/// Random clicks at every button on screen, clicks anywhere, keys, back presses, focus changes and resizes: no
/// exception, no LOADING_ state held past two seconds, never a state the screen cannot show. Ten minutes of game
/// time per seed here; an hour with ZIMBAFLUX_LONG_RUNS=1.
/// </summary>
public class StormTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    public void LongAStormOfInputBreaksNothing(ulong seed)
    {
        using var game = new TestGame(seed);
        var storm = new StormRun(game.Host, seed * 31);
        var seconds = LongRuns.Count(600, 3600);

        var survived = storm.Run(seconds);

        output.WriteLine($"clicks {storm.Clicks} (on buttons {storm.ButtonClicks}), keys {storm.KeyPresses}, focus {storm.FocusChanges}, " +
            $"resizes {storm.Resizes}; states {string.Join(" ", storm.StatesSeen)}");
        Assert.True(survived, storm.Fault);
        Assert.Contains(GAMESTATE.MAIN_MENU, storm.StatesSeen);
        Assert.Contains(GAMESTATE.PLAYING, storm.StatesSeen);
        Assert.True(storm.Clicks > 100 && storm.KeyPresses > 20 && storm.FocusChanges > 5 && storm.Resizes > 2);
    }
}
