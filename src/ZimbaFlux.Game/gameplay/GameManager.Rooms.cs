using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>Rooms: choosing, dressing, the rise, the turning and the fall, and the demonstration room.</summary>
public sealed partial class GameManager
{
    /// <summary>Depth behind the plane of play from which a room rises.</summary>
    public const float ROOM_RISE_FROM_Z = 0.75f;

    /// <summary>How much of the usual tumble and drift a falling room keeps in comfort mode.</summary>
    public const float COMFORT_FALL_SHARE = 0.35f;

    public void CreateRoom()
    {
        var index = testMode ? testLevel - 1 : GetRandomRoomIndex();
        var room = demoMode ? demoRoom : index >= 0 && index < rooms.Length ? rooms[index] : null;
        if (room == null || activeThemeObject == null) return;
        var piece = PoolManager.Instance.GetInventoryObjectInstanceById((int)INVENTORY_CATEGORY_IDS.THEMES, activeThemeObject.id);
        if (piece == null) return;

        // A room still falling from an earlier turn (a game ended in it and Play pressed within its fall, or a
        // continue back to the first room) lands at once: its fall would otherwise switch it off and take its
        // theme piece after it had become the active room again.
        if (room != activeRoom && room.GameObject.ActiveSelf) FinishFallNow(room);

        activeRoomIndex = index;
        activeRoom = room;
        room.ready = false;

        piece.Layer = themeLayer;
        piece.Transform.SetParent(room.Transform, false);
        piece.Transform.LocalPosition = GameConfig.VECTOR3_ZERO;
        piece.Transform.LocalScale = GameConfig.VECTOR3_ONE;
        piece.Transform.LocalRotation = GameConfig.QUATERNION_IDENTITY;
        piece.GetComponent<FloorPlate>()?.Fit(room.floor);
        room.theme = piece;

        room.Transform.LocalRotation = GameConfig.QUATERNION_IDENTITY;
        room.Transform.Position = new Vector3(0, 0, ROOM_RISE_FROM_Z);
        if (room.roomRigidbody != null) room.roomRigidbody.Simulated = true;

        var start = room.start;
        if (start != null)
        {
            if (demoMode) start.SetActive(false);
            else
            {
                start.SetActive(true);
                var p = start.Transform.LocalPosition;
                start.Transform.LocalPosition = new Vector3(p.X, p.Y, 0.15f);
                start.Transform.LocalScale = new Vector3(0.01f, 0.01f, start.Transform.LocalScale.Z);
            }
        }

        room.GameObject.SetActive(true);
        // Comfort mode: the same time, without the overshoot.
        var rise = DisplaySettings.ComfortMode ? Ease.InOutSine : Ease.InOutBack;
        room.Transform.TweenPositionZ(0f, TIME_ROOM_MOVEMENT).SetEase(rise).OnComplete(() => RoomArrived(room));
    }

    private void RoomArrived(Room room)
    {
        // A room taken off the screen while it was still rising (a test level chosen, a menu opened) stays off.
        if (room != activeRoom) return;
        room.ready = true;
        if (demoMode) return;
        onActiveRoomReady.Handlers?.Invoke();
        if (demoMode || spawningBalls || room.start == null) return;
        var marker = room.start.Transform;
        marker.TweenScale(GameConfig.VECTOR3_ONE, TIME_ROOM_START_MOVEMENT).SetEase(Ease.OutBounce);
        marker.TweenLocalPositionZ(-0.025f, TIME_ROOM_START_MOVEMENT).SetEase(Ease.OutBack)
            .OnComplete(() => spawnRoutine = Runtime.Scheduler.Start(SpawnBalls(), this));
    }

    /// <summary>
    /// Every game opens with the first room; later rooms are drawn from the others and never repeat the room just
    /// played, easy ones more often early in a game and hard ones later (<see cref="RoomCurve"/>). With fewer than
    /// three rooms that rule cannot hold: one room is played again and again, and of two the second follows itself.
    /// </summary>
    public int GetRandomRoomIndex()
    {
        if (!demoMode && completedRooms == 0) return 0;
        if (roomCount <= 1) return 0;
        if (roomCount == 2) return 1;
        return RoomCurve.Draw(rooms, roomCount, activeRoomIndex, completedRooms, Runtime.Random);
    }

    public void MoveActiveRoomOffScreen(bool _endGame, bool _createNewRoom)
    {
        var room = activeRoom;
        if (room != null)
        {
            room.ready = false;
            onActiveRoomMovingOffscreen.Handlers?.Invoke();
            // Nothing rolls in a room on its way out (its balls are home or lost, its bombs held): its walls leave
            // the simulation rather than being placed anew at every step of the fall.
            if (room.roomRigidbody != null) room.roomRigidbody.Simulated = false;
            var random = Runtime.Random;
            var x = random.Range(-4f, 4f);
            var yaw = x >= 0 ? random.Range(-15f, 0f) : random.Range(0f, 15f);
            var pitch = random.Range(-45, -91);
            if (DisplaySettings.ComfortMode)
            {
                // A gentler fall over the same time: less tumble and drift (the same draws, so a game plays alike).
                x *= COMFORT_FALL_SHARE;
                yaw *= COMFORT_FALL_SHARE;
                pitch = (int)(pitch * COMFORT_FALL_SHARE);
            }
            AudioManager.Instance.PlaySound(SOUND.ROOM_APPEAR);
            var zAngle = room.Transform.LocalRotation.Z; // the quaternion's z, taken as degrees: the fall keeps ~0° about z
            var t = room.Transform;
            t.TweenLocalEulerAngles(new Vector3(pitch, yaw, zAngle), TIME_ROOM_MOVEMENT).SetEase(Ease.InSine);
            t.TweenPosition(new Vector3(x, -3.5f, -4f), TIME_ROOM_MOVEMENT).SetEase(Ease.InSine)
                .OnComplete(() => RoomOffScreenCompleted(room));
        }
        activeRoom = null;
        if (_endGame) EndGame();
        else if (_createNewRoom)
        {
            foreach (var ball in playerBalls)
                if (ball.alive) ball.reachedGoal = false;
            CreateRoom();
        }
    }

    /// <summary>Ends a room's fall where it is, as though its time had run out.</summary>
    private void FinishFallNow(Room room)
    {
        Tweens.Kill(room.Transform);
        if (room.GameObject.ActiveSelf) RoomOffScreenCompleted(room);
    }

    public void RoomOffScreenCompleted(Room room)
    {
        if (room.start != null) Tweens.Kill(room.start.Transform);
        ReturnThemePiece(room);
        room.GameObject.SetActive(false);
        if (completedRooms == 0) onTutorialTextShown.Handlers?.Invoke(true);
    }

    public void RemoveActiveRoom()
    {
        if (activeRoom == null) return;
        activeRoom.ready = false;
        ReturnThemePiece(activeRoom);
        activeRoom.GameObject.SetActive(false);
        activeRoom = null;
    }

    private void ReturnThemePiece(Room room)
    {
        if (room.theme == null) return;
        room.theme.GetComponent<FloorPlate>()?.Fit(null);
        room.theme.Transform.SetParent(null, false);
        if (activeThemeObject != null)
            PoolManager.Instance.ReturnInventoryObjectInstanceById((int)INVENTORY_CATEGORY_IDS.THEMES, activeThemeObject.id, room.theme);
        room.theme = null;
    }

    public void CreateDemoRoom()
    {
        speed = SPEED_DEMO;
        demoMode = true;
        if (activeRoom == null)
        {
            ActivateSelectedTheme();
            CreateRoom();
        }
        else MoveActiveRoomOffScreen(false, true);
    }

    public IEnumerator WaitBeforeNextRoom()
    {
        yield return new WaitForSeconds(0.25f);
        MoveActiveRoomOffScreen(false, true);
    }

    public void ActivateMenuBackground()
    {
        if (backgroundMaterial != null) backgroundMaterial.MainTexture = menuBackgroundTexture;
    }

    /// <summary>Dresses the background and rooms in the player's chosen theme.</summary>
    public void ActivateSelectedTheme()
    {
        var pools = PoolManager.Instance;
        activeThemeObject = pools.GetInventoryObjectById((int)INVENTORY_CATEGORY_IDS.THEMES, DataManager.Instance.GetPlayerTheme());
        if (activeThemeObject != null) pools.themeConfig?.ActivateTheme(activeThemeObject.themeConfigIndex);
    }
}
