using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Gameplay;

/// <summary>Whole games from the main menu to the game-end menu, played by scripted taps and by the room bot.</summary>
public class WholeGameTests
{
    /// <summary>What one game went through: the states in order, the rooms played in order and the points scored.</summary>
    private sealed class GameLog : IDisposable
    {
        public List<GAMESTATE> States { get; } = [];
        public List<int> Rooms { get; } = [];
        public int Points { get; private set; }

        public GameLog()
        {
            GlobalManager.OnGameStateChanged += OnState;
            GameManager.OnActiveRoomReady += OnRoom;
            GameManager.OnScoreUpdated += OnScore;
        }

        private void OnState(GAMESTATE state) => States.Add(state);
        private void OnRoom() => Rooms.Add(GameManager.Instance.activeRoomIndex);
        private void OnScore(long score) { if (score > 0) Points++; }

        public void Dispose()
        {
            GlobalManager.OnGameStateChanged -= OnState;
            GameManager.OnActiveRoomReady -= OnRoom;
            GameManager.OnScoreUpdated -= OnScore;
        }
    }

    /// <summary>Enough for many rooms that each end within a minute.</summary>
    private const int FRAME_BUDGET = 60 * 60 * 15;

    private static bool GameOver() => GlobalManager.Instance.gameState == GAMESTATE.GAMEEND_MENU;

    /// <summary>Taps come about every <paramref name="tapEvery"/> frames, at an uneven beat (see <see cref="UnevenBeat"/>).</summary>
    [Theory]
    [InlineData(3ul, 83)]
    [InlineData(11ul, 47)]
    public void A_game_played_by_steady_taps_runs_from_the_menu_to_its_end(ulong seed, int tapEvery)
    {
        using var game = GameScenarios.AtMainMenu(seed);
        var gm = GameManager.Instance;
        using var log = new GameLog();
        UIManager.Instance.MainMenuPlayClicked();
        var beat = new UnevenBeat(seed, tapEvery);
        var frames = 0;
        while (!GameOver() && frames < FRAME_BUDGET)
        {
            if (beat.TapAt(frames)) game.Host.Tap();
            game.Host.Step();
            frames++;
        }

        Assert.True(GameOver(), $"the game was still in {GlobalManager.Instance.gameState} after {frames} frames, rooms {string.Join(",", log.Rooms)}");
        Assert.Equal(
            [GAMESTATE.LOADING_GAMEPLAY, GAMESTATE.PLAYING, GAMESTATE.GAME_END, GAMESTATE.LOADING_GAMEEND_MENU, GAMESTATE.GAMEEND_MENU],
            log.States);
        Assert.NotEmpty(log.Rooms);
        Assert.Equal(0, log.Rooms[0]);
        for (var i = 1; i < log.Rooms.Count; i++) Assert.NotEqual(log.Rooms[i - 1], log.Rooms[i]);

        // Every room but the last was completed with one to three balls home; the last lost every ball.
        Assert.Equal(log.Rooms.Count - 1, gm.completedRooms);
        Assert.Equal(log.Points, gm.score);
        Assert.InRange(gm.score, gm.completedRooms, 3 * gm.completedRooms);
        Assert.All(gm.playerBalls, b => Assert.False(b.alive));
    }

    [Fact]
    public void Autoplay_plays_the_stored_plans_through_the_first_rooms()
    {
        using var game = new TestGame(seed: 1, options: new GameOptions { Seed = 1, Autoplay = true });
        game.UntilLocalManagersReady();
        using var log = new GameLog();
        var gm = GameManager.Instance;

        Assert.True(game.Host.RunUntil(() => gm.completedRooms >= 4 || GameOver(), FRAME_BUDGET),
            $"autoplay stalled in {GlobalManager.Instance.gameState}");
        Assert.True(gm.completedRooms >= 4, $"autoplay lost every ball in room {log.Rooms[^1] + 1} after {gm.completedRooms} rooms; rooms {string.Join(",", log.Rooms.Select(r => r + 1))}");
        Assert.Equal(0, log.Rooms[0]);
        Assert.True(gm.score >= gm.completedRooms);
    }
}
