using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>Balls: preparing them, dropping them onto the start, the goal, the dangers and the room's outcome.</summary>
public sealed partial class GameManager
{
    public const float SPAWN_FIRST_DELAY = 0.5f;
    public const float SPAWN_NEXT_DELAY = 1.0f;

    public void InitBalls()
    {
        var pools = PoolManager.Instance;
        for (var i = 0; i < playerBalls.Length; i++)
        {
            var ball = playerBalls[i];
            // A skin still worn from an earlier game goes back to the pool of the ball it was taken for, before the
            // slot's ball (perhaps another one now) is read.
            ReturnSkin(ball);
            // The stored choices count from 1, so slot 0 asks for ball 1.
            var id = DataManager.Instance.GetPlayerBall(i + 1);
            ball.inventoryObject = pools.GetInventoryObjectById((int)INVENTORY_CATEGORY_IDS.BALLS, id);
            ball.alive = true;
            ball.reachedGoal = false;
            ball.ballCollider.Enabled = false;
            ball.GameObject.SetActive(false);
            ball.Wear(ball.inventoryObject != null
                ? pools.GetInventoryObjectInstanceById((int)INVENTORY_CATEGORY_IDS.BALLS, ball.inventoryObject.id)
                : null);
            // A slot without a skin misses only the dressing; it is alive already, so it still
            // drops and counts.
            if (ball.skin == null) continue;
            var t = ball.skin.Transform;
            t.SetParent(ball.Transform, false);
            t.LocalPosition = GameConfig.VECTOR3_ZERO;
            t.LocalEulerAngles = ball.inventoryObject!.defaultOrientation;
            t.LocalScale = GameConfig.VECTOR3_ONE;
            ball.skin.Layer = ball.GameObject.Layer;
        }
    }

    /// <summary>Hands a ball's skin back under the identifier it was taken with; the ball is bare afterwards.</summary>
    private static void ReturnSkin(Ball ball)
    {
        if (ball.skin == null) return;
        var skin = ball.skin;
        skin.Transform.SetParent(null, false);
        // Without a recorded identifier there is no pool entry to return the skin to, so it is
        // only switched off.
        if (ball.skinItemId is { } itemId)
            PoolManager.Instance.ReturnInventoryObjectInstanceById((int)INVENTORY_CATEGORY_IDS.BALLS, itemId, skin);
        else skin.SetActive(false);
        ball.Wear(null);
    }

    /// <summary>The routine dropping the room's balls, while it runs.</summary>
    private RoutineHandle spawnRoutine;

    /// <summary>
    /// Three live balls start to drop about 0.5, 1.5 and 2.5 seconds after the routine starts.
    /// </summary>
    public IEnumerator SpawnBalls()
    {
        spawningBalls = true;
        yield return new WaitForSeconds(SPAWN_FIRST_DELAY);
        var slots = playerBalls.Length;
        var dropped = 0;
        for (var i = 0; i < slots; i++)
        {
            var ball = playerBalls[i];
            // Lost balls sit out later rooms and cost no wait, since only real drops are counted:
            // with slot 0 lost, slot 1 falls after 0.5 seconds.
            if (!ball.alive && !demoMode) continue;
            if (dropped > 0) yield return new WaitForSeconds(SPAWN_NEXT_DELAY);
            var room = activeRoom;
            // Leaves the loop, not the routine, so that spawningBalls is still cleared; left true,
            // it would stop RoomArrived from starting the next drops.
            if (room?.start == null) break; // the room went away meanwhile
            ball.ballRigidbody.Simulated = false;
            var s = room.start.Transform.Position;
            ball.Transform.Position = new Vector3(s.X, s.Y, s.Z + 0.3f);
            ball.GameObject.SetActive(true);
            dropped++;
            // The loop shares one i between its rounds and has moved on when a drop ends; slot 0
            // could then be reported as 1.
            var slot = i;
            var marker = room.start.Transform;
            ball.Transform.TweenPositionZ(0f, TIME_BALL_SPAWN_MOVEMENT).SetEase(Ease.InSine)
                .OnUpdate(_ => FollowRoomStart(marker, ball.Transform))
                .OnComplete(() => FollowRoomStartCompleted(slot));
        }
        // The marker waits 0.45 seconds before shrinking, longer than the 0.25 second drop, so the
        // last ball has landed by then.
        if (activeRoom?.start != null)
        {
            var marker = activeRoom.start;
            var t = marker.Transform;
            t.TweenScale(new Vector3(0.01f, 0.01f, t.LocalScale.Z), TIME_ROOM_START_MOVEMENT).SetDelay(0.45f).SetEase(Ease.InBack);
            t.TweenLocalPositionZ(0.15f, TIME_ROOM_START_MOVEMENT).SetDelay(0.45f).SetEase(Ease.InBack)
                .OnComplete(() => marker.SetActive(false));
        }
        spawningBalls = false;
    }

    /// <summary>While it drops, a ball keeps to the start marker's x and y as the room turns.</summary>
    private static void FollowRoomStart(Transform marker, Transform ball)
    {
        var m = marker.Position;
        var p = ball.Position;
        ball.Position = new Vector3(m.X, m.Y, p.Z);
    }

    public void FollowRoomStartCompleted(int _ballIndex)
    {
        if (_ballIndex < 0 || _ballIndex >= playerBalls.Length) return;
        var i = _ballIndex;
        var ball = playerBalls[i];
        ball.alive = true;
        ball.ballRigidbody.Simulated = true;
        ball.ballCollider.Enabled = true;
        AudioManager.Instance.PlaySound(SOUND.BALL_APPEAR);
    }

    /// <summary>
    /// Gives -1 for a layer no ball has, which the hit methods take as nothing to do.
    /// </summary>
    public int GetPlayerBallIndexByLayer(int _layer)
    {
        for (var i = 0; i < playerBalls.Length; i++)
            if (playerBalls[i].GameObject.Layer == _layer) return i;
        return -1;
    }

    public void PlayerHitGoal(int _playerLayer, object _player, Transform _goal)
    {
        var i = GetPlayerBallIndexByLayer(_playerLayer);
        if (i < 0) return;
        var ball = playerBalls[i];
        if (!ball.alive || ball.reachedGoal) return;
        // reachedGoal turns true only in BallHome, half a second later, so the check above does
        // not cover this ball yet; it leaves the physics now to cause no second hit.
        ball.ballCollider.Enabled = false;
        ball.ballRigidbody.Simulated = false;
        onBallFate.Handlers?.Invoke(i, BALL_FATE.GOAL);
        // As a child of the goal, the ball follows the turning room while it shrinks into the
        // goal's centre.
        ball.Transform.SetParent(_goal, true);
        AudioManager.Instance.PlaySound(_playerLayer == playerLayer0 ? SOUND.BALL_DISAPPEAR_1
            : _playerLayer == playerLayer1 ? SOUND.BALL_DISAPPEAR_2 : SOUND.BALL_DISAPPEAR_3);
        ScorePoint();
        var t = ball.Transform;
        t.TweenScale(GameConfig.VECTOR3_NEAR_ZERO, TIME_BALL_WAIT_AFTER_HIT_GOAL_OR_DANGER).SetEase(Ease.OutExpo);
        t.TweenLocalPosition(GameConfig.VECTOR3_ZERO, TIME_BALL_WAIT_AFTER_HIT_GOAL_OR_DANGER).SetEase(Ease.OutExpo)
            .OnComplete(() => BallHome(ball));
    }

    private void BallHome(Ball ball)
    {
        // Detached before CheckBalls, which may send the room away, and back at full size for its
        // next drop.
        ball.Transform.SetParent(null, true);
        ball.Transform.LocalScale = GameConfig.VECTOR3_ONE;
        ball.reachedGoal = true;
        ball.GameObject.SetActive(false);
        CheckBalls();
    }

    /// <summary>A ball touched what loses it; <paramref name="_fate"/> says what (a danger zone unless the caller knows better).</summary>
    public void PlayerHitDanger(int _playerLayer, BALL_FATE _fate = BALL_FATE.DANGER)
    {
        var i = GetPlayerBallIndexByLayer(_playerLayer);
        if (i < 0) return;
        var ball = playerBalls[i];
        if (!ball.alive || ball.reachedGoal) return;
        onBallFate.Handlers?.Invoke(i, _fate);
        ball.GameObject.SetActive(false);
        ball.alive = false;
        ball.reachedGoal = false;
        if (ball.inventoryObject != null && ball.inventoryObject.soundDeath != SOUND.NONE)
            AudioManager.Instance.PlayPlayerDeathSound(i, ball.inventoryObject.soundDeath);
        var effect = PoolManager.Instance.GetIngameObject(INGAME_OBJECT.FX_EXPLOSION);
        if (effect != null)
        {
            effect.Transform.Position = ball.Transform.Position;
            effect.SetActive(true);
        }
        // Moved only after the explosion has taken its place from the ball. ContinueGame revives
        // balls before they drop again, and one left beyond the bounds would be lost at once in
        // FixedUpdate.
        ball.Transform.Position = GameConfig.VECTOR3_ZERO;
        CheckBalls();
    }

    /// <summary>
    /// Every ball still in the room, rolling, dropping or waiting to drop, leaves it (the game was ended from the pause
    /// menu): its part ends as <see cref="BALL_FATE.LEFT"/>. A ball a goal has taken rolls on home.
    /// </summary>
    private void TakeBallsOutOfPlay()
    {
        spawnRoutine.Stop();
        spawningBalls = false;
        for (var i = 0; i < playerBalls.Length; i++)
        {
            var ball = playerBalls[i];
            // A goal holds the ball it took until the ball is home.
            if (!ball.alive || ball.reachedGoal || ball.Transform.Parent != null) continue;
            onBallFate.Handlers?.Invoke(i, BALL_FATE.LEFT);
            Tweens.Kill(ball.Transform);
            ball.alive = false;
            ball.ballRigidbody.Simulated = false;
            ball.ballCollider.Enabled = false;
            ball.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// With three slots, three lost end the game, and two lost with one home complete the room. One
    /// lost and one home make two, so the third is awaited; a ball still shrinking into the goal
    /// counts as undecided.
    /// </summary>
    public void CheckBalls()
    {
        if (!IsPlaying()) return;
        int lost = 0, home = 0;
        foreach (var ball in playerBalls)
        {
            if (!ball.alive) lost++;
            else if (ball.reachedGoal) home++;
        }
        var slots = playerBalls.Length;
        if (lost == slots) EndGame();
        else if (lost + home == slots)
        {
            // A test room has no successor: the game ends even with balls home, without the
            // bookkeeping of CompleteRoom.
            if (testMode) EndGame();
            else CompleteRoom();
        }
    }
}
