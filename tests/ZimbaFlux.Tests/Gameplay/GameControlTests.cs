/*
 * Checks the rules of a running game: when a ball is out, how the room turns, when taps count, and
 * what score, completed rooms and knocks lead to. Most tests start a game through GameScenarios,
 * act on GameManager or send input through the host, then run a few frames before looking at the
 * result. The managers are reached through their static Instance, so a scenario must be started
 * first. Some rules are plain static functions and are called without a game.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Gameplay;

public class GameControlTests
{
    /// <summary>
    /// The limit itself counts as outside, and each axis is tested on its own: (−1.999, 1.999) is
    /// about 2.83 from the centre and still inside.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0f, true)]
    [InlineData(-2.0f, 0f, true)]
    [InlineData(0f, 2.0f, true)]
    [InlineData(0f, -2.0f, true)]
    [InlineData(1.999f, 0f, false)]
    [InlineData(-1.999f, 1.999f, false)]
    [InlineData(0f, -1.999f, false)]
    public void A_ball_at_two_units_from_the_centre_has_left_the_room(float x, float y, bool outside) =>
        Assert.Equal(outside, GameManager.IsOutOfBounds(new Vector3(x, y, 0)));

    [Fact]
    public void A_ball_pushed_out_of_the_room_during_play_is_lost()
    {
        using var game = GameScenarios.Playing();
        var ball = GameManager.Instance.playerBalls[1];
        // With the body out of the simulation, physics cannot move the ball away from where the
        // next line puts it.
        ball.ballRigidbody.Simulated = false;
        ball.Transform.Position = new Vector3(0, -2.0f, 0);
        game.Host.RunFrames(3);
        Assert.False(ball.alive);
        Assert.False(ball.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Counts physics steps from inside the engine, since one rendered frame need not hold exactly
    /// one step.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)] // speed × step = 3: still one degree a step
    public void The_room_turns_exactly_one_degree_per_physics_step(float step)
    {
        using var game = GameScenarios.Playing();
        game.Runtime.Clock.FixedDeltaTime = step;
        var counter = new GameObject("counter", game.Runtime).AddComponent<StepCounter>();
        // Lets the counter and the new step length take effect before the starting values are
        // read.
        game.Host.Step();
        var gm = GameManager.Instance;
        var body = gm.activeRoom!.roomRigidbody!;
        var steps = counter.Steps;
        var turned = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            var before = body.Rotation;
            game.Host.Step();
            // Adding up signed differences frame by frame keeps the sum right when the angle
            // passes 360; it relies on a frame turning the room by less than 180 degrees.
            turned += EulerAngles.DeltaAngle(before, body.Rotation);
        }
        // The direction is the sign of the turning, so 30 steps at −1 turn −30 degrees and the
        // product is again 30.
        Assert.Equal(counter.Steps - steps, turned * gm.roomRotationDirection, 2);
    }

    [Fact]
    public void Taps_reverse_the_turning_only_while_a_game_runs()
    {
        using var game = GameScenarios.Playing();
        var gm = GameManager.Instance;
        var first = gm.roomRotationDirection;
        game.Host.Tap();
        // The tap is handled in the frames that follow, not by the call itself.
        game.Host.RunFrames(3);
        Assert.Equal(-first, gm.roomRotationDirection);
        game.Host.Tap();
        game.Host.RunFrames(3);
        Assert.Equal(first, gm.roomRotationDirection);

        // While paused, a tap or Space belongs to the pause menu: it resumes the game and leaves the turning alone.
        UIManager.Instance.Pause();
        Assert.Equal(GAMESTATE.PAUSED, GlobalManager.Instance.gameState);
        game.Host.RunFrames(30); // the resume button has grown in
        game.Host.Tap();
        game.Host.RunFrames(4);
        Assert.Equal(first, gm.roomRotationDirection);
        Assert.Equal(GAMESTATE.PLAYING, GlobalManager.Instance.gameState);
        UIManager.Instance.Pause();
        game.Host.PressKey(Key.Space);
        game.Host.RunFrames(4);
        Assert.Equal(first, gm.roomRotationDirection);
        Assert.Equal(GAMESTATE.PLAYING, GlobalManager.Instance.gameState);

        // After the game has ended the tap must leave the direction as it was.
        gm.EndGame();
        game.Host.Tap();
        game.Host.RunFrames(3);
        Assert.Equal(first, gm.roomRotationDirection);
    }

    [Fact]
    public void Score_achievements_fire_when_the_score_reaches_10_25_and_50_also_after_a_continue()
    {
        using var game = GameScenarios.Playing();
        var gm = GameManager.Instance;
        var achievements = AchievementsManager.Instance;
        var scores = new List<long>();
        GameManager.OnScoreUpdated += scores.Add;
        for (var i = 0; i < 9; i++) gm.ScorePoint();
        // Nine points give no partial progress; the tenth takes it from 0 to 100.
        Assert.Equal(0, achievements.GetProgress(ACHIEVEMENT.SCORE_10));
        gm.ScorePoint();
        Assert.Equal(100, achievements.GetProgress(ACHIEVEMENT.SCORE_10));

        // Enough coins for the continue offer, which the game continues from.
        DataManager.Instance.AddCurrency(GameConfig.PRICE_GAME_CONTINUE, Currency.TYPE.COINS, false);
        gm.EndGame();
        // The way of continuing is set before ContinueGame and must still be there after it.
        gm.gameContinue = GAME_CONTINUE.WITH_SOFT_CURRENCY;
        gm.ContinueGame();
        Assert.Equal(10, gm.score);
        Assert.Equal(GAME_CONTINUE.WITH_SOFT_CURRENCY, gm.gameContinue);
        // The score carries on from 10, so 14 more points make 24, one short of the next
        // achievement.
        for (var i = 0; i < 14; i++) gm.ScorePoint();
        Assert.Equal(0, achievements.GetProgress(ACHIEVEMENT.SCORE_25));
        gm.ScorePoint();
        Assert.Equal(100, achievements.GetProgress(ACHIEVEMENT.SCORE_25));
        // Scores 1 to 25 are announced once each, so neither the end of the game nor the continue
        // announces one again.
        Assert.Equal(Enumerable.Range(1, 25).Select(i => (long)i), scores);
    }

    [Theory]
    [InlineData(9, 0, 0)]
    [InlineData(10, 100, 0)]
    [InlineData(24, 100, 0)]
    [InlineData(25, 100, 100)]
    public void Room_achievements_count_rooms_ever_completed(int completed, float rooms10, float rooms25)
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        // Count and list are both replaced, so the thresholds do not depend on how many rooms are
        // shipped.
        gm.roomCount = 30;
        gm.completedRoomList = Enumerable.Range(0, 30).Select(i => i < completed).ToList();
        gm.CompletedRoomCountCheck();
        Assert.Equal(rooms10, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.ROOMS_10));
        Assert.Equal(rooms25, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.ROOMS_25));
        Assert.Equal(0, AchievementsManager.Instance.GetProgress(ACHIEVEMENT.ROOMS_50));
    }

    [Fact]
    public void A_new_player_gets_one_false_entry_per_room_and_a_short_old_list_is_padded()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        Assert.Equal(gm.roomCount, gm.completedRoomList!.Count);
        Assert.All(gm.completedRoomList, Assert.False);
        // Both managers hold the same list object, so an entry set through one is seen by the
        // other.
        Assert.Same(gm.completedRoomList, DataManager.Instance.GetCompletedRooms());

        var longer = new List<bool> { true, false, true, true };
        // The list is changed in place: it is filled up with false to the given count and never
        // shortened.
        GameManager.FitCompletedRoomList(longer, 2);
        Assert.Equal([true, false, true, true], longer); // entries of rooms left out of this run are kept
        var shorter = new List<bool> { true };
        GameManager.FitCompletedRoomList(shorter, 3);
        Assert.Equal([true, false, false], shorter);
    }

    /// <summary>
    /// A null volume marks a speed below the threshold for any sound. The volume rises by 0.1 for
    /// each 0.1 of speed, from 0.1 at 1.5 to 0.5 at 1.9; at 2.3 that would give 0.9, but the cap
    /// holds it at 0.8.
    /// </summary>
    [Theory]
    [InlineData(1.4f, null)]
    [InlineData(1.5f, 0.1f)]
    [InlineData(2.3f, 0.8f)]
    [InlineData(1.9f, 0.5f)]
    public void Harder_knocks_sound_louder_up_to_a_cap(float speed, float? volume)
    {
        if (volume is null) Assert.True(speed < Ball.COLLISION_SOUND_MIN_SPEED);
        else Assert.Equal(volume.Value, Ball.CollisionVolume(speed), 4);
    }
}
