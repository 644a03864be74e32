using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Scenes;

namespace ZimbaFlux.Game.Bot;

/// <summary>What one play of a room by a plan gave.</summary>
public readonly record struct TrialResult(int BallsHome, int BallsLost, bool Finished, int Taps, float Seconds)
{
    /// <summary>Better results are larger: balls home first, then fewer taps, then a quicker room.</summary>
    public double Merit => BallsHome * 1000.0 - Taps * 2.0 - Seconds * 0.1 + (Finished ? 1 : 0);
}

/// <summary>
/// Plays one room once, in a fresh headless game started straight in that room in test mode, with the bot
/// following a plan. The same seed and plan always give the same result. Each trial is a run of its own with its
/// own data folder, so trials may run on many threads at once.
/// </summary>
public static class RoomTrial
{
    /// <summary>Longest a room is played before the trial gives up on the balls still rolling: every room must
    /// come to its end (each ball home or lost) well within this.</summary>
    public const float TIME_LIMIT = 60f;

    /// <summary>
    /// Plays the room once, the game begun as <paramref name="start"/> says (by default with no lead frame and every
    /// timed hazard at the start of its cycle): a plan that only works at one such moment is a plan that fails in play.
    /// </summary>
    public static TrialResult Run(int roomNumber, TurnPlan plan, ulong seed, TrialStart start = default, float timeLimit = TIME_LIMIT)
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-trial-").FullName;
        try
        {
            if (FreshSaveFile.Value is { } save) File.WriteAllBytes(Path.Combine(dataDir, GameConfig.SAVE_FILE_NAME), save);
            var game = new HeadlessGame(new HeadlessPlatform(dataDir), new GameOptions { Seed = seed, Room = roomNumber });
            return Play(game, roomNumber, plan, timeLimit, start);
        }
        finally
        {
            ScratchFolder.DeleteQuietly(dataDir);
        }
    }

    /// <summary>
    /// The save file a new player's game writes, made once a process. Every trial starts from a copy of it rather than
    /// from no file: a new file would bring a new salt, and deriving its key costs as much as a short room's play.
    /// None when it could not be made; the trials then start from no file, as a first run does.
    /// </summary>
    private static readonly Lazy<byte[]?> FreshSaveFile = new(() =>
    {
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-trial-").FullName;
        try
        {
            var game = new HeadlessGame(new HeadlessPlatform(dataDir), new GameOptions { Seed = 1 }).Boot();
            var path = Path.Combine(dataDir, GameConfig.SAVE_FILE_NAME);
            return game.RunUntilLocalManagersReady() && File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException)
        {
            return null;
        }
        finally
        {
            ScratchFolder.DeleteQuietly(dataDir);
        }
    });

    private static TrialResult Play(HeadlessGame game, int roomNumber, TurnPlan plan, float timeLimit, TrialStart start)
    {
        var host = game.Host;
        for (var i = 0; i < start.Lead; i++) host.Step();
        game.Boot();
        var bot = new GameObject("Bot", host.Runtime).AddComponent<BotPlayer>();
        bot.PlanFor = _ => plan;
        Component.DontDestroyOnLoad(bot.GameObject);
        // The rooms are built, switched off, before the game starts in the room played: the lasers are moved then.
        if (!host.RunUntil(() => GameManager.HasInstance && GameManager.Instance.rooms.Length >= roomNumber, 600))
            return new TrialResult(0, 0, false, 0, 0);
        var room = GameManager.Instance.rooms[roomNumber - 1];
        TimedHazardPhase.DelayLasers(room, start.Phase);
        if (!host.RunUntil(() => GameManager.Instance.testMode, 600))
            return new TrialResult(0, 0, false, 0, 0);
        var gm = GameManager.Instance;
        var started = host.Runtime.Clock.Time;
        var beamsMoved = false;
        var finished = host.RunUntil(() =>
        {
            if (!beamsMoved && room.ready)
            {
                TimedHazardPhase.AdvanceBeams(room, start.Phase);
                beamsMoved = true;
            }
            return GlobalManager.Instance.gameState is not (GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE);
        }, (int)(timeLimit / HeadlessHost.FRAME));
        var lost = 0;
        foreach (var ball in gm.playerBalls)
            if (!ball.alive) lost++;
        return new TrialResult((int)gm.score, lost, finished, bot.Taps, (float)(host.Runtime.Clock.Time - started));
    }
}
