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
        var seconds = LongRuns.Count(600, 3600);
        var stormed = 0f;
        var runs = 0;
        var states = new HashSet<GAMESTATE>();
        int clicks = 0, onButtons = 0, keyPresses = 0, focusChanges = 0, resizes = 0;
        // A storm may confirm the quit menu: the game then ends as it should, and the storm goes on in a new one.
        while (seconds - stormed > 1f) // a storm covers whole frames, so the last fraction of a second is left
        {
            using var game = new TestGame(seed + (ulong)runs * 1000);
            var storm = new StormRun(game.Host, seed * 31 + (ulong)runs);
            var survived = storm.Run(seconds - stormed);
            Assert.True(survived, $"run {runs}, {storm.Seconds:F1} s in: {storm.Fault}");
            Assert.True(storm.Seconds > 1f || stormed > 0, "the storm could not start");
            stormed += storm.Seconds;
            runs++;
            states.UnionWith(storm.StatesSeen);
            (clicks, onButtons, keyPresses, focusChanges, resizes) = (clicks + storm.Clicks, onButtons + storm.ButtonClicks,
                keyPresses + storm.KeyPresses, focusChanges + storm.FocusChanges, resizes + storm.Resizes);
        }

        output.WriteLine($"{stormed:F0} s in {runs} games: clicks {clicks} (on buttons {onButtons}), keys {keyPresses}, focus {focusChanges}, " +
            $"resizes {resizes}; states {string.Join(" ", states)}");
        Assert.Contains(GAMESTATE.MAIN_MENU, states);
        Assert.Contains(GAMESTATE.PLAYING, states);
        Assert.True(clicks > 100 && keyPresses > 20 && focusChanges > 5 && resizes > 2);
    }
}
