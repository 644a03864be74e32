/*
 * Checks how one room follows another: which room opens a game, how the next is drawn, which balls
 * drop into it, and how rooms leave and return. No ball has to be steered, because the tests
 * report goal and danger hits straight to GameManager and then step the host so that sinking, room
 * change and spawning can run. A hit acts partly at once and partly after a delay, so checks
 * placed before and after a run of the host see different stages. The managers are reached through
 * shared instances, so every test sets up its own game first and disposes it at the end.
 */
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Gameplay;

public class RoomFlowTests
{
    /// <summary>Puts every rolling ball of the room into the goal, as if the player had steered them home.</summary>
    private static void SendRollingBallsHome(TestGame game)
    {
        var gm = GameManager.Instance;
        var goal = gm.activeRoom!.goal!.Transform;
        foreach (var ball in gm.playerBalls)
            if (ball.alive && !ball.reachedGoal) gm.PlayerHitGoal(ball.GameObject.Layer, ball.GameObject, goal);
        // A goal hit does not set reachedGoal at once, so the wait must run out before the ball
        // counts as home. The extra 0.05 s is about three frames at 60 a second.
        game.Host.RunSeconds(GameManager.TIME_BALL_WAIT_AFTER_HIT_GOAL_OR_DANGER + 0.05f);
    }

    [Fact]
    public void Every_game_opens_with_the_first_room_and_rooms_never_repeat_back_to_back()
    {
        using var game = GameScenarios.Playing(seed: 5);
        var gm = GameManager.Instance;
        Assert.Same(gm.rooms[0], gm.activeRoom);
        var played = new List<int> { gm.activeRoomIndex };
        for (var room = 0; room < 6; room++)
        {
            SendRollingBallsHome(game);
            // The next room's index is read only when its balls roll: the draw is over by then,
            // and the next pass has rolling balls to send home.
            GameScenarios.WaitForBallsRolling(game);
            played.Add(gm.activeRoomIndex);
        }
        Assert.Equal(7, played.Count);
        // Only neighbours are compared, so a room may return later: 4, 7, 4 passes while 4, 4
        // fails. Index 0 may appear only as the opening room.
        for (var i = 1; i < played.Count; i++)
        {
            Assert.NotEqual(played[i - 1], played[i]);
            Assert.NotEqual(0, played[i]);
        }

        // After the game, the next one opens with the first room again.
        foreach (var ball in gm.playerBalls) gm.PlayerHitDanger(ball.GameObject.Layer);
        // Losing the last ball leads to the game-end menu inside the call itself, so no frame is
        // run before this check.
        Assert.Equal(GAMESTATE.GAMEEND_MENU, GlobalManager.Instance.gameState);
        UIManager.Instance.GameEndMenuPlayAgainClicked();
        UIManager.Instance.MainMenuPlayClicked();
        Assert.Same(gm.rooms[0], gm.activeRoom);
    }

    [Fact]
    public void The_random_room_draw_covers_every_other_room_and_never_the_one_just_played()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        gm.completedRooms = 5; // the middle of the curve, where the bands weigh about the same
        // The menu runs in demonstration mode; clearing the flag lets the draw be tested as in a
        // game, without playing one.
        gm.demoMode = false;
        var seen = new HashSet<int>();
        for (var i = 0; i < 3000; i++)
        {
            var next = gm.GetRandomRoomIndex();
            Assert.NotEqual(gm.activeRoomIndex, next);
            Assert.InRange(next, 1, gm.roomCount - 1);
            seen.Add(next);
            // The draw leaves out the active index, so each result is made active before the next
            // draw. Otherwise only the starting room's exclusion would be tested.
            gm.activeRoomIndex = next;
        }
        // The indices from 1 to roomCount - 1 are roomCount - 1 values, so this many distinct ones
        // means that no room was missed.
        Assert.Equal(gm.roomCount - 1, seen.Count);
    }

    [Fact]
    public void With_one_ball_left_the_next_room_drops_only_that_ball_half_a_second_after_the_spawn_begins()
    {
        using var game = GameScenarios.Playing();
        var gm = GameManager.Instance;
        // Losing the balls at indices 0 and 2 leaves index 1, so the survivor is neither first nor
        // last in the list.
        gm.PlayerHitDanger(gm.playerLayer0);
        gm.PlayerHitDanger(gm.playerLayer2);
        SendRollingBallsHome(game);
        Assert.True(game.Host.RunUntil(() => gm.spawningBalls, 600));
        var spawnStart = game.Runtime.Clock.Time;
        var survivor = gm.playerBalls[1];
        Assert.True(game.Host.RunUntil(() => survivor.GameObject.ActiveSelf, 120));
        // Compared to one decimal place, so a drop at 0.52 s passes and one at 0.6 s fails.
        Assert.Equal(0.5, game.Runtime.Clock.Time - spawnStart, 1);
        Assert.True(game.Host.RunUntil(() => !gm.spawningBalls, 120));
        // The upper limit leaves no room for a further half-second wait on behalf of the two lost
        // balls.
        Assert.InRange(game.Runtime.Clock.Time - spawnStart, 0.5, 0.6);
        Assert.False(gm.playerBalls[0].GameObject.ActiveSelf);
        Assert.False(gm.playerBalls[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_ball_still_sinking_into_the_goal_completes_the_room_when_the_last_rolling_ball_is_lost()
    {
        using var game = GameScenarios.Playing();
        var gm = GameManager.Instance;
        var goal = gm.activeRoom!.goal!.Transform;
        gm.PlayerHitDanger(gm.playerLayer0);
        gm.PlayerHitGoal(gm.playerLayer1, gm.playerBalls[1].GameObject, goal);
        game.Host.RunSeconds(0.2f);
        Assert.False(gm.playerBalls[1].reachedGoal); // still on its way in
        gm.PlayerHitDanger(gm.playerLayer2);
        // Ball 1 is still alive though no longer rolling, so losing the last rolling ball must not
        // end the game.
        Assert.Equal(GAMESTATE.PLAYING, GlobalManager.Instance.gameState);
        // With the 0.2 s before, 0.6 s have passed since the goal hit, enough for the ball to get
        // home and complete the room with one point.
        game.Host.RunSeconds(0.4f);
        Assert.Equal(1, gm.completedRooms);
        Assert.Equal(GAMESTATE.PLAYING, GlobalManager.Instance.gameState);
        Assert.Equal(1, gm.score);
    }

    [Fact]
    public void A_second_hit_on_a_ball_that_is_lost_or_home_is_ignored()
    {
        using var game = GameScenarios.Playing();
        var gm = GameManager.Instance;
        var goal = gm.activeRoom!.goal!.Transform;
        gm.PlayerHitGoal(gm.playerLayer0, gm.playerBalls[0].GameObject, goal);
        game.Host.RunSeconds(0.6f);
        Assert.True(gm.playerBalls[0].reachedGoal);
        // Ball 0 is home: another goal hit must add no point, and a danger hit must not take its
        // life.
        gm.PlayerHitGoal(gm.playerLayer0, gm.playerBalls[0].GameObject, goal);
        gm.PlayerHitDanger(gm.playerLayer0);
        gm.PlayerHitDanger(gm.playerLayer1);
        // Ball 1 is already lost, so neither a second danger hit nor a goal hit may change it or
        // the score.
        gm.PlayerHitDanger(gm.playerLayer1);
        gm.PlayerHitGoal(gm.playerLayer1, gm.playerBalls[1].GameObject, goal);
        // No ball has layer 99. The lookup answers -1 for it, and the danger hit must pass without
        // touching a ball.
        gm.PlayerHitDanger(99);
        Assert.Equal(1, gm.score);
        Assert.True(gm.playerBalls[0].alive);
        Assert.False(gm.playerBalls[1].alive);
        Assert.Equal(-1, gm.GetPlayerBallIndexByLayer(99));
    }

    [Fact]
    public void Test_mode_always_plays_the_chosen_room_and_finishing_it_ends_the_game()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        // TestLevel counts rooms from one, so 3 selects index 2.
        gm.TestLevel(3);
        Assert.Same(gm.rooms[2], gm.activeRoom);
        GameScenarios.WaitForBallsRolling(game);
        SendRollingBallsHome(game);
        Assert.Equal(GAMESTATE.GAMEEND_MENU, GlobalManager.Instance.gameState);
        // A room finished in test mode ends the game instead of being counted as completed.
        Assert.Equal(0, gm.completedRooms);

        UIManager.Instance.GameEndMenuPlayAgainClicked();
        UIManager.Instance.MainMenuPlayClicked();
        // The chosen room outlasts the game: starting again from the menu opens index 2, not the
        // usual first room.
        Assert.Same(gm.rooms[2], gm.activeRoom);
    }

    [Fact]
    public void The_leaving_room_falls_away_while_the_next_rises_and_then_switches_off()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        var demo = gm.activeRoom!;
        UIManager.Instance.MainMenuPlayClicked();
        var next = gm.activeRoom!;
        Assert.NotSame(demo, next);
        Assert.False(demo.ready);
        game.Host.RunSeconds(0.3f);
        Assert.True(demo.GameObject.ActiveSelf);
        Assert.True(demo.Transform.Position.Y < -0.2f);       // falling
        Assert.InRange(next.Transform.Position.Z, 0f, 0.75f);  // rising
        // At 0.8 s in all both movements are over: the old room is off and has let go of its
        // theme, and the new one rests at depth 0.
        game.Host.RunSeconds(0.5f);
        Assert.False(demo.GameObject.ActiveSelf);
        Assert.True(next.ready);
        Assert.Equal(0f, next.Transform.Position.Z, 4);
        Assert.Null(demo.theme);
    }

    [Fact]
    public void Removing_the_active_room_takes_it_away_at_once_and_the_demonstration_room_rises_again()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        var demo = gm.activeRoom!;
        gm.RemoveActiveRoom();
        Assert.Null(gm.activeRoom);
        Assert.False(demo.GameObject.ActiveSelf);
        gm.CreateDemoRoom();
        Assert.Same(demo, gm.activeRoom);
        Assert.Equal(GameManager.SPEED_DEMO, gm.speed);
        // No frame has run since the room was created, so it still stands at 0.75, the depth from
        // which it rises to 0.
        Assert.Equal(0.75f, demo.Transform.Position.Z, 3);
        Assert.False(demo.start!.ActiveSelf); // no start marker behind the menus
    }
}
