/*
 * Plays through situations where rooms, skins and pooled models change hands while something else
 * is still going on. The room tests end a game by losing every ball, start or continue another
 * while the first room is on its way out, and check that this room is whole again. The skin and
 * pool tests check that a model goes back to the pool it came from. Two helpers hold the shared
 * steps: losing the balls and checking the first room.
 */
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Tests.Gameplay;

/// <summary>Faults found in the landed rooms and balls, each played out the way a player meets it.</summary>
public class LandedFaultTests
{
    private const int BALLS = (int)INVENTORY_CATEGORY_IDS.BALLS;

    /// <summary>
    /// A hit names its ball by the layer the ball is on. Losing the last ball ends the game within
    /// this call, so callers can check the state straight away.
    /// </summary>
    private static void LoseEveryBall(GameManager gm)
    {
        foreach (var ball in gm.playerBalls) gm.PlayerHitDanger(ball.GameObject.Layer);
    }

    private static void AssertFirstRoomPlaysOn(TestGame game)
    {
        var gm = GameManager.Instance;
        var first = gm.rooms[0];
        // Time enough for a leftover of the earlier fall to finish and do its harm; checking at
        // once could miss a late switch-off.
        game.Host.RunSeconds(2f);
        Assert.Same(first, gm.activeRoom);
        Assert.True(first.GameObject.ActiveSelf, "the first room was switched off by its own earlier fall");
        Assert.NotNull(first.theme);
        Assert.True(first.theme!.ActiveInHierarchy);
        // The theme piece must hang under this room again, not merely be active somewhere.
        Assert.Same(first.Transform, first.theme.Transform.Parent);
        GameScenarios.WaitForBallsRolling(game);
    }

    [Fact]
    public void Playing_again_while_the_first_room_still_falls_brings_it_back_whole()
    {
        using var game = GameScenarios.Playing();
        var gm = GameManager.Instance;
        LoseEveryBall(gm); // the game ends in rooms[0]; it falls as the demonstration room rises
        Assert.Equal(GAMESTATE.GAMEEND_MENU, GlobalManager.Instance.gameState);
        // Short enough that the first room is still falling when play starts again.
        game.Host.RunSeconds(0.2f);
        UIManager.Instance.GameEndMenuPlayAgainClicked();
        UIManager.Instance.MainMenuPlayClicked();
        Assert.True(Tweens.IsTweening(gm.rooms[0].Transform));
        AssertFirstRoomPlaysOn(game);
    }

    [Fact]
    public void A_continue_with_no_room_completed_brings_the_first_room_back_whole()
    {
        using var game = GameScenarios.Playing();
        var gm = GameManager.Instance;
        // The menus offer the continue while the game has ended; hold them there as a player deciding would.
        GameManager.OnGameEnded += Hold;
        // The game ends inside this call, so Hold must be subscribed before it; it is removed
        // right after, so that later endings are not held.
        LoseEveryBall(gm);
        GameManager.OnGameEnded -= Hold;
        gm.ContinueGame();
        AssertFirstRoomPlaysOn(game);

        // Moves the state on to the continue menu as soon as the game ends.
        static void Hold() => GlobalManager.Instance.Road.Stage(GAMESTATE.CONTINUE_MENU);
    }

    [Fact]
    public void A_new_game_with_another_ball_hands_the_old_skin_back_to_its_own_pool()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        var pools = PoolManager.Instance;
        var data = DataManager.Instance;
        var first = data.GetPlayerBall(1);
        // Any ball other than the one now chosen for slot 1 will do, as it has a pool of its own.
        var other = pools.GetInventoryCategoryById(BALLS)!.objects!.First(o => o.id != first).id;
        gm.InitBalls();
        var oldSkin = gm.playerBalls[0].skin!;
        var firstPool = (SceneObjectPool)pools.GetInventoryObjectById(BALLS, first)!.pool!;
        // Counted while the old skin is being worn, so handing it back must raise the number by
        // exactly one.
        var idleBefore = firstPool.Count;

        data.SetPlayerBall(1, other);
        // Dressing the balls again has to return the old skin under its old id, although the
        // stored choice already names the new one.
        gm.InitBalls();

        Assert.Equal(idleBefore + 1, firstPool.Count);
        Assert.False(oldSkin.ActiveSelf);
        Assert.Null(oldSkin.Transform.Parent);
        var newSkin = gm.playerBalls[0].skin!;
        Assert.NotSame(oldSkin, newSkin);
        Assert.Same(gm.playerBalls[0].Transform, newSkin.Transform.Parent);
    }

    [Fact]
    public void A_model_handed_back_to_the_wrong_pool_is_refused_out_loud_and_leaves_the_screen()
    {
        using var game = GameScenarios.AtMainMenu();
        var pools = PoolManager.Instance;
        var balls = pools.GetInventoryCategoryById(BALLS)!.objects!;
        var skin = pools.GetInventoryObjectInstanceById(BALLS, balls[0].id)!;
        Assert.True(skin.ActiveSelf);
        // The return value reports the refusal, but the model is still switched off so that it
        // does not stay on screen.
        Assert.False(pools.ReturnInventoryObjectInstanceById(BALLS, balls[1].id, skin));
        Assert.False(skin.ActiveSelf);
        // The refusal did not use the model up: its own pool still takes it, once. A second return
        // is refused, or the pool could hand the same model out twice.
        Assert.True(pools.ReturnInventoryObjectInstanceById(BALLS, balls[0].id, skin));
        Assert.False(pools.ReturnInventoryObjectInstanceById(BALLS, balls[0].id, skin)); // twice

        // In-game objects follow the same rule, with their kind in place of category and id.
        var effect = pools.GetIngameObject(INGAME_OBJECT.FX_EXPLOSION)!;
        Assert.False(pools.ReturnIngameObject(INGAME_OBJECT.BOMB, effect));
        Assert.False(effect.ActiveSelf);
        Assert.True(pools.ReturnIngameObject(INGAME_OBJECT.FX_EXPLOSION, effect));
    }

    [Fact]
    public void Creating_a_room_with_no_theme_chosen_changes_nothing()
    {
        using var game = GameScenarios.AtMainMenu();
        var gm = GameManager.Instance;
        // The room in play and the theme are both removed first, so CreateRoom has nothing to fall
        // back on.
        gm.RemoveActiveRoom();
        gm.activeThemeObject = null;
        gm.demoMode = false;
        var index = gm.activeRoomIndex;
        gm.CreateRoom();
        Assert.Null(gm.activeRoom);
        // The index must not move on either, or a failed attempt would skip a room.
        Assert.Equal(index, gm.activeRoomIndex);
        Assert.All(gm.rooms, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.All(gm.rooms, r => Assert.Null(r.theme));
    }

    [Fact]
    public void A_room_on_its_way_out_leaves_the_simulation_and_comes_back_whole()
    {
        using var game = GameScenarios.Playing();
        var gm = GameManager.Instance;
        var first = gm.activeRoom!;
        Assert.True(first.roomRigidbody!.Simulated);
        LoseEveryBall(gm);
        Assert.False(first.roomRigidbody.Simulated); // falling, with nothing in it that rolls
        // The active room is now the demonstration room, which has risen in place of the first.
        Assert.True(gm.activeRoom!.roomRigidbody!.Simulated);
        game.Host.RunSeconds(1f);
        UIManager.Instance.GameEndMenuPlayAgainClicked();
        UIManager.Instance.MainMenuPlayClicked();
        // Starting to play puts the room back into the simulation at once, before any frame has
        // run.
        Assert.True(first.roomRigidbody.Simulated);
        GameScenarios.WaitForBallsRolling(game);
        // Balls that are lost, home or not yet in play are left out, as their positions say
        // nothing about the walls.
        game.Host.RunSeconds(2f);
        // The balls roll on its walls again: none fell through a room that was out of the simulation.
        Assert.All(gm.playerBalls.Where(b => b.alive && !b.reachedGoal && b.GameObject.ActiveSelf),
            b => Assert.InRange(b.Transform.Position.Length(), 0f, Game.Rooms.RoomScale.ROOM_RADIUS));
    }
}
