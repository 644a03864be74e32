using System.Globalization;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>
/// Controls the one game that can be under way: score and counters, the tap that reverses the turning, the turning
/// itself, the out-of-bounds test and the changes of game state that belong to play. Rooms and balls are further
/// parts of this class (GameManager.Rooms.cs, GameManager.Balls.cs).
/// </summary>
public sealed partial class GameManager : GenericSingleton<GameManager>
{
    public const float SPEED_DEMO = 30.0f;
    public const float SPEED_GAME = 60.0f;
    public const float TIME_ROOM_MOVEMENT = 0.65f;
    public const float TIME_ROOM_START_MOVEMENT = 0.65f;
    public const float TIME_BALL_SPAWN_MOVEMENT = 0.25f;
    public const float TIME_BALL_WAIT_AFTER_HIT_GOAL_OR_DANGER = 0.5f;
    public const float BOMB_EXPLOSION_FORCE = 125.0f;
    public const float BOMB_EXPLOSION_RADIUS = 10.0f;

    /// <summary>A ball whose local x or y reaches this distance from the centre has left the room.</summary>
    public const float OUT_OF_BOUNDS = 2.0f;

    public GAME_CONTINUE gameContinue;
    public GAME_MODE gameMode;
    public long score;
    public int completedRooms;
    public int roomsCompletedWith3Balls;
    public TapRecognizer? tapRecognizer;
    public Camera? gameCamera;
    public Camera? screenshotCamera;
    public int playerLayer0;
    public int playerLayer1;
    public int playerLayer2;
    public int bombLayer;
    public Material? backgroundMaterial;
    public Texture? menuBackgroundTexture;

    /// <summary>The materials all rooms share; themes recolour them.</summary>
    public RoomMaterials? roomMaterials;
    public Ball[] playerBalls = [];
    public Room[] rooms = [];
    public List<bool>? completedRoomList;

    /// <summary>The entry of each room of <see cref="rooms"/> in <see cref="completedRoomList"/> (see <see cref="RoomSlots"/>).</summary>
    public int[] roomSlots = [];
    public int roomCount;
    public Room? demoRoom;
    public int activeRoomIndex = -1;
    public Room? activeRoom;
    public InventoryObject? activeThemeObject;
    public int themeLayer;
    public float speed;
    public int roomRotationDirection = 1;
    public bool spawningBalls;
    public bool demoMode;
    public bool testMode;
    public int testLevel;

    private static readonly RunEvent<Action> onGameStarted = new(typeof(GameManager), nameof(OnGameStarted));
    private static readonly RunEvent<Action> onGameContinued = new(typeof(GameManager), nameof(OnGameContinued));
    private static readonly RunEvent<Action> onGameEnded = new(typeof(GameManager), nameof(OnGameEnded));
    private static readonly RunEvent<Action<long>> onScoreUpdated = new(typeof(GameManager), nameof(OnScoreUpdated));
    private static readonly RunEvent<Action> onActiveRoomReady = new(typeof(GameManager), nameof(OnActiveRoomReady));
    private static readonly RunEvent<Action> onActiveRoomMovingOffscreen = new(typeof(GameManager), nameof(OnActiveRoomMovingOffscreen));
    private static readonly RunEvent<Action<Vector3>> onBombExploded = new(typeof(GameManager), nameof(OnBombExploded));
    private static readonly RunEvent<Action<bool>> onTutorialTextShown = new(typeof(GameManager), nameof(OnTutorialTextShown));
    private static readonly RunEvent<Action<int, BALL_FATE>> onBallFate = new(typeof(GameManager), nameof(OnBallFate));

    /// <summary>A ball's part in the room is decided: its slot and how (home, or what took it).</summary>
    public static event Action<int, BALL_FATE>? OnBallFate { add => onBallFate.Add(value); remove => onBallFate.Remove(value); }

    public static event Action? OnGameStarted { add => onGameStarted.Add(value); remove => onGameStarted.Remove(value); }
    public static event Action? OnGameContinued { add => onGameContinued.Add(value); remove => onGameContinued.Remove(value); }
    public static event Action? OnGameEnded { add => onGameEnded.Add(value); remove => onGameEnded.Remove(value); }
    public static event Action<long>? OnScoreUpdated { add => onScoreUpdated.Add(value); remove => onScoreUpdated.Remove(value); }
    public static event Action? OnActiveRoomReady { add => onActiveRoomReady.Add(value); remove => onActiveRoomReady.Remove(value); }
    public static event Action? OnActiveRoomMovingOffscreen { add => onActiveRoomMovingOffscreen.Add(value); remove => onActiveRoomMovingOffscreen.Remove(value); }
    public static event Action<Vector3>? OnBombExploded { add => onBombExploded.Add(value); remove => onBombExploded.Remove(value); }

    /// <summary>Shows or hides the in-game tutorial text; the menus listen.</summary>
    public static event Action<bool>? OnTutorialTextShown { add => onTutorialTextShown.Add(value); remove => onTutorialTextShown.Remove(value); }

    private EngineRuntime Runtime => GameObject.Runtime;

    /// <summary>Sets the cameras for the screen, the tap, the layers and the player's completed rooms; rooms and balls start switched off.</summary>
    public void Init(HardwareManager _hardware, DataManager _data)
    {
        var cameraZ = _hardware.DeviceIsIphoneX() ? -4.45f : -3.92f;
        if (gameCamera != null) gameCamera.Transform.LocalPosition = new Vector3(0, 0, cameraZ);
        if (screenshotCamera != null) screenshotCamera.Transform.LocalPosition = new Vector3(0, 0, cameraZ);

        // An empty area is the whole screen, which keeps it right when the window is resized.
        // A press on a button of the interface (the pause button) is the interface's, not a tap of the game.
        tapRecognizer = new TapRecognizer(Runtime.Input) { MaxDuration = 0.5f, MaxMovementCm = 1f, Area = default, IgnorePress = Runtime.Ui.IsOverInterface };
        tapRecognizer.Tapped += OnTap;
        tapRecognizer.Enabled = false;

        var layers = Runtime.Physics.Layers;
        playerLayer0 = layers.NameToLayer("Player0");
        playerLayer1 = layers.NameToLayer("Player1");
        playerLayer2 = layers.NameToLayer("Player2");
        bombLayer = layers.NameToLayer("Bomb");
        themeLayer = layers.NameToLayer("Environment");

        foreach (var ball in playerBalls) ball.GameObject.SetActive(false);

        TakeCompletedRoomList(_data);
        foreach (var room in rooms) room.GameObject.SetActive(false);
        initialized = true;
    }

    /// <summary>Counts the rooms, gives each its entry and takes the player's completed-room list, fitted to them.</summary>
    internal void TakeCompletedRoomList(DataManager _data)
    {
        roomCount = rooms.Length;
        roomSlots = RoomSlots.For(Array.ConvertAll(rooms, room => room.id));
        if (roomCount > 0)
        {
            var entries = roomSlots.Max() + 1;
            completedRoomList = _data.GetCompletedRooms();
            if (completedRoomList != null && completedRoomList.Count == 0)
            {
                completedRoomList = new List<bool>(new bool[entries]);
                _data.SetCompletedRooms(completedRoomList);
            }
            else if (completedRoomList != null)
            {
                FitCompletedRoomList(completedRoomList, entries);
            }
        }
    }

    /// <summary>
    /// A saved list shorter than the rooms' entries is padded with false; a longer one keeps its entries, which belong
    /// to rooms left out of this run, so that their completions are there when the rooms come back.
    /// </summary>
    internal static void FitCompletedRoomList(List<bool> list, int count)
    {
        while (list.Count < count) list.Add(false);
    }

    protected override void OnDestroy()
    {
        if (tapRecognizer == null) return;
        tapRecognizer.Tapped -= OnTap;
        tapRecognizer.Dispose();
    }

    private void OnTap(Vector2 _) => roomRotationDirection = -roomRotationDirection;

    /// <summary>A tap as the room bot gives it: it counts only while the tap input is on, like the player's.</summary>
    internal void BotTap()
    {
        if (tapRecognizer?.Enabled == true) OnTap(default);
    }

    public void InitGame()
    {
        score = 0;
        roomsCompletedWith3Balls = 0;
        onScoreUpdated.Handlers?.Invoke(0);
        completedRooms = 0;
        speed = SPEED_GAME;
        demoMode = false;
        roomRotationDirection = Runtime.Random.Value < 0.5f ? 1 : -1;
        SetTapInput(false);
        spawningBalls = false;
        InitBalls();
        if (testMode)
        {
            // Played again from the menus, the test room replaces the demonstration room at once rather than on top of it.
            RemoveActiveRoom();
            CreateRoom();
        }
        else if (activeRoom != null) MoveActiveRoomOffScreen(false, true);
        else CreateRoom(); // nothing on screen to send away: bring the first room in directly
        StartGame();
    }

    public void StartGame()
    {
        SetTapInput(true);
        GlobalManager.Instance.Road.Go(testMode ? ROAD_EVENT.TEST_ROOM_STARTED : ROAD_EVENT.GAME_STARTED);
        gameContinue = GAME_CONTINUE.NONE;
        gameMode = GAME_MODE.MODE_1;
        onGameStarted.Handlers?.Invoke();
    }

    public void EndGame()
    {
        StopPlay();
        GlobalManager.Instance.Road.Go(ROAD_EVENT.NO_BALL_LEFT);
        LogGameEnd();
        onGameEnded.Handlers?.Invoke();
    }

    /// <summary>
    /// The player ends the game from the pause menu (the menus take the road's step and show the game end): it ends
    /// where it stands, its score as it is, and the balls still in play leave with it.
    /// </summary>
    public void LeaveGame()
    {
        TakeBallsOutOfPlay();
        StopPlay();
        LogGameEnd();
    }

    private void StopPlay()
    {
        SetTapInput(false);
        if (activeRoom != null) activeRoom.ready = false;
    }

    /// <summary>The score and rooms of the game, for the designers' report of how far games get.</summary>
    private void LogGameEnd() =>
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Game_End, "score", score.ToString(CultureInfo.InvariantCulture),
            "rooms", completedRooms.ToString(CultureInfo.InvariantCulture));

    public void ContinueGame()
    {
        SetTapInput(true);
        GlobalManager.Instance.Road.Go(ROAD_EVENT.GAME_CONTINUED);
        demoMode = false;
        foreach (var ball in playerBalls)
        {
            ball.alive = true;
            ball.reachedGoal = false;
        }
        if (activeRoom != null && completedRooms == 0)
        {
            // Lost in the first room, which every game plays first: the room to send away is the one to bring in,
            // and one room cannot fall away and rise at once. It rises again in its place.
            RemoveActiveRoom();
            CreateRoom();
        }
        else if (activeRoom != null) MoveActiveRoomOffScreen(false, true);
        else CreateRoom();
        onGameContinued.Handlers?.Invoke();
    }

    public void Pause() => SetTapInput(false);

    public void Unpause() => SetTapInput(true);

    private void SetTapInput(bool on)
    {
        if (tapRecognizer != null) tapRecognizer.Enabled = on;
    }

    public void ClearGameArea()
    {
        DataManager.Instance.SetCompletedRooms(completedRoomList);
        foreach (var ball in playerBalls) ReturnSkin(ball);
    }

    public void TestLevel(int _level)
    {
        testMode = true;
        testLevel = _level;
        if (activeRoom != null)
        {
            activeRoom.ready = false;
            if (activeRoom.start != null) Tweens.Kill(activeRoom.start.Transform);
            ReturnThemePiece(activeRoom);
            activeRoom.GameObject.SetActive(false);
            activeRoom = null;
        }
        InitGame();
    }

    protected override void FixedUpdate()
    {
        if (activeRoom != null && activeRoom.roomRigidbody != null && activeRoom.ready)
        {
            var body = activeRoom.roomRigidbody;
            var r = body.Rotation;
            // Kept within one turn, the same pose: an angle grown over hours no longer holds each step's small turn.
            if (r is > 360f or < -360f) body.Rotation = r %= 360f;
            body.MoveRotation(EulerAngles.LerpAngle(r, r + roomRotationDirection, speed * Runtime.Clock.FixedDeltaTime));
        }
        if (!IsPlaying()) return;
        var slots = Math.Min(3, playerBalls.Length);
        for (var i = 0; i < slots; i++)
        {
            var ball = playerBalls[i];
            if (!ball.alive) continue;
            var p = ball.Transform.LocalPosition;
            if (IsOutOfBounds(p)) PlayerHitDanger(i == 0 ? playerLayer0 : i == 1 ? playerLayer1 : playerLayer2, BALL_FATE.OUT);
        }
    }

    internal static bool IsOutOfBounds(Vector3 p) =>
        p.Y <= -OUT_OF_BOUNDS || p.X >= OUT_OF_BOUNDS || p.X <= -OUT_OF_BOUNDS || p.Y >= OUT_OF_BOUNDS;

    private static bool IsPlaying()
    {
        var state = GlobalManager.Instance.gameState;
        return state is GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE;
    }

    /// <summary>One point for a ball home, with its sound and the score achievements.</summary>
    internal void ScorePoint()
    {
        score += 1;
        AudioManager.Instance.PlaySound(SOUND.SCORE);
        onScoreUpdated.Handlers?.Invoke(score);
        foreach (var (achievement, threshold) in AchievementGoals.Score)
            if (score == threshold) AchievementsManager.Instance.SetAchievementProgress(achievement, 100);
    }

    /// <summary>Bookkeeping when every ball of a room is home or lost and at least one is home.</summary>
    internal void CompleteRoom()
    {
        if (completedRooms++ == 0) onTutorialTextShown.Handlers?.Invoke(false);
        if (completedRoomList != null)
        {
            var slot = activeRoomIndex >= 0 && activeRoomIndex < roomSlots.Length ? roomSlots[activeRoomIndex] : -1;
            if (slot >= 0 && slot < completedRoomList.Count) completedRoomList[slot] = true;
            CompletedRoomCountCheck();
        }
        var allHome = true;
        foreach (var ball in playerBalls) allHome &= ball.reachedGoal;
        if (allHome && ++roomsCompletedWith3Balls == AchievementGoals.PERFECT_ROOMS)
            AchievementsManager.Instance.SetAchievementProgress(ACHIEVEMENT.FIVE_IN_A_ROW, 100);
        Runtime.Scheduler.Start(WaitBeforeNextRoom(), this);
    }

    public void CompletedRoomCountCheck()
    {
        if (completedRoomList == null) return;
        AchievementGoals.Report(AchievementGoals.Rooms, CompletedRoomCount());
    }

    /// <summary>The rooms ever completed (the count the room achievements go by), also ones left out of this run.</summary>
    public int CompletedRoomCount()
    {
        if (completedRoomList == null || roomCount <= 0) return 0;
        var n = 0;
        foreach (var completed in completedRoomList)
            if (completed) n++;
        return n;
    }

    internal static void RaiseBombExploded(Vector3 position) => onBombExploded.Handlers?.Invoke(position);
}
