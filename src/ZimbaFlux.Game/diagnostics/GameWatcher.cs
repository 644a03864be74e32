using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;

namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// Follows the games of a run from outside, through the game's events: the rooms each game plays, the fate of every
/// ball, and the moment each game ends (its game-end menu shows). Replays and soak runs read what it saw.
/// </summary>
public sealed class GameWatcher : Component
{
    private readonly List<string> rooms = new();
    private readonly List<string> fates = new();
    private readonly List<string> roomFates = new();
    private string? roomId;
    private bool inGame;
    private bool beginning;

    /// <summary>
    /// Whether each game's rooms and fates are written down (replays need them); a soak only counts, so that what it
    /// measures is the game's memory and not a growing record of a game that never ends.
    /// </summary>
    public bool KeepDetails { get; set; } = true;

    /// <summary>A game is being played: it started and has not reached its game-end menu.</summary>
    public bool InGame => inGame;

    /// <summary>The game's state as last announced.</summary>
    public GAMESTATE State { get; private set; }

    /// <summary>
    /// Games begun so far: from the press of Play (the main menu leaving), or from their start where no menu led to
    /// them (a game in test mode).
    /// </summary>
    public int GamesBegun { get; private set; }

    /// <summary>The frame in which the latest game began.</summary>
    public long LastGameBeganAt { get; private set; }

    /// <summary>Games that reached their game-end menu, in order.</summary>
    public List<GameOutcome> Finished { get; } = new();

    /// <summary>Rooms of play that arrived, over all games.</summary>
    public int RoomsPlayed { get; private set; }

    /// <summary>Balls by how their part ended, over all games.</summary>
    public int[] FateCounts { get; } = new int[Enum.GetValues<BALL_FATE>().Length];

    /// <summary>
    /// Balls the rooms of play started with, over all games. A room starts with the balls its game still has: a ball
    /// lost is gone until the game ends or is continued, so later rooms of a game often start with fewer than three.
    /// </summary>
    public int BallsStarted { get; private set; }

    /// <summary>Balls a room started with that have no fate yet: those of the room now in play.</summary>
    public int BallsAwaitingFate => awaitingFate.Count(waiting => waiting);

    /// <summary>Balls that went without a fate: their room was gone when the next one came, or a fate came for none.</summary>
    public int BallsUnaccounted { get; private set; }

    private bool[] awaitingFate = [];

    /// <summary>A game reached its game-end menu.</summary>
    public event Action<GameOutcome>? GameFinished;

    public static GameWatcher Attach(EngineRuntime runtime)
    {
        var watcher = new GameObject(nameof(GameWatcher), runtime).AddComponent<GameWatcher>();
        DontDestroyOnLoad(watcher.GameObject);
        return watcher;
    }

    protected override void OnEnable()
    {
        GameManager.OnGameStarted += OnGameStarted;
        GameManager.OnActiveRoomReady += OnRoomReady;
        GameManager.OnBallFate += OnBallFate;
        GlobalManager.OnGameStateChanged += OnState;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStarted -= OnGameStarted;
        GameManager.OnActiveRoomReady -= OnRoomReady;
        GameManager.OnBallFate -= OnBallFate;
        GlobalManager.OnGameStateChanged -= OnState;
    }

    private void OnGameStarted()
    {
        if (!beginning) Begin();
        beginning = false;
        rooms.Clear();
        fates.Clear();
        roomFates.Clear();
        roomId = null;
        inGame = true;
    }

    private void OnRoomReady()
    {
        var gm = GameManager.Instance;
        if (gm.demoMode || gm.activeRoom == null) return;
        CloseRoom();
        RoomsPlayed++;
        if (awaitingFate.Length != gm.playerBalls.Length) awaitingFate = new bool[gm.playerBalls.Length];
        for (var i = 0; i < awaitingFate.Length; i++)
        {
            if (awaitingFate[i]) BallsUnaccounted++;
            awaitingFate[i] = gm.playerBalls[i].alive;
            if (awaitingFate[i]) BallsStarted++;
        }
        if (!KeepDetails) return;
        roomId = gm.activeRoom.id;
        rooms.Add(roomId);
    }

    private void OnBallFate(int slot, BALL_FATE fate)
    {
        FateCounts[(int)fate]++;
        if ((uint)slot < (uint)awaitingFate.Length && awaitingFate[slot]) awaitingFate[slot] = false;
        else BallsUnaccounted++;
        if (inGame && KeepDetails) roomFates.Add($"{slot} {fate}");
    }

    private void OnState(GAMESTATE state)
    {
        State = state;
        if (state == GAMESTATE.LOADING_GAMEPLAY && !inGame && !beginning)
        {
            Begin();
            beginning = true;
        }
        if (state != GAMESTATE.GAMEEND_MENU || !inGame) return;
        inGame = false;
        CloseRoom();
        var outcome = new GameOutcome(GameManager.Instance.score, [.. rooms], [.. fates]);
        if (KeepDetails) Finished.Add(outcome);
        GameFinished?.Invoke(outcome);
    }

    private void Begin()
    {
        GamesBegun++;
        LastGameBeganAt = GameObject.Runtime.Clock.FrameCount;
    }

    private void CloseRoom()
    {
        if (roomId == null) return;
        fates.Add($"{roomId}: {string.Join(", ", roomFates)}");
        roomFates.Clear();
        roomId = null;
    }
}
