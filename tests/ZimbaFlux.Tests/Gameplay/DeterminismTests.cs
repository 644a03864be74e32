using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Gameplay;

public class DeterminismTests
{
    /// <summary>Plays 20 seconds with taps at fixed frames and sums up where every ball and the room ended.</summary>
    private static string Play(ulong seed, Barrier? together = null, string sounds = "as they come")
    {
        using var game = GameScenarios.AtMainMenu(seed);
        if (sounds == "off") AudioManager.Instance.SetSound(false);
        for (var frame = -10; frame < 1200; frame++)
        {
            if (frame == 0) UIManager.Instance.MainMenuPlayClicked();
            if (frame % 100 == 0) together?.SignalAndWait(); // keep the two games in step, frame for frame
            if (frame % 97 == 40) game.Host.Tap();
            if (sounds == "more") AudioManager.Instance.PlaySound(frame % 2 == 0 ? SOUND.BALL_APPEAR : SOUND.EXPLOSION);
            game.Host.Step();
        }
        var gm = GameManager.Instance;
        var balls = string.Join(";", gm.playerBalls.Select(b => $"{b.alive}{b.reachedGoal}{b.Transform.Position}{b.ballRigidbody.Velocity}"));
        return $"{gm.score}|{gm.activeRoomIndex}|{gm.activeRoom?.roomRigidbody?.Rotation}|{gm.roomRotationDirection}|{balls}";
    }

    [Fact]
    public void The_same_seed_and_taps_replay_a_game_exactly()
    {
        Assert.Equal(Play(77), Play(77));
    }

    /// <summary>The sounds draw from a stream of their own: switched off, or with more of them, the game plays alike.</summary>
    [Theory]
    [InlineData("off")]
    [InlineData("more")]
    public void The_same_seed_and_taps_play_a_game_alike_whatever_the_sounds_do(string sounds)
    {
        Assert.Equal(Play(77), Play(77, sounds: sounds));
    }

    [Fact]
    public async Task Two_games_on_two_threads_at_once_each_end_as_they_do_alone()
    {
        var alone = (Play(5), Play(6));
        // If both seeds ended alike, games that mixed up their state could go unnoticed below.
        Assert.NotEqual(alone.Item1, alone.Item2);
        using var together = new Barrier(2);
        // LongRunning asks for a thread of its own, since each game blocks at the barrier until
        // the other arrives.
        var first = Task.Factory.StartNew(() => Play(5, together), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => Play(6, together), TaskCreationOptions.LongRunning);
        var both = await Task.WhenAll(first, second);
        Assert.Equal(alone, (both[0], both[1]));
    }
}
