using System.Diagnostics;
using ZimbaFlux.Bench.Physics;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Game.Bot;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Rooms;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
namespace ZimbaFlux.Bench.Gameplay;

/// <summary>
/// Plays the shipped rooms headless in test mode, in a game begun from the main menu, and times their steady play:
/// the room bot follows each room's stored plan, so the balls roll as a good player keeps them, and the goal is
/// switched off so that all three stay in play (a room whose first ball gets home before its third drops would never
/// have three in play). Only frames
/// with all three balls in play in a turning room are timed, from <see cref="SETTLE_STEPS"/> steps after the third
/// ball came into play; a room whose balls are lost is started again until enough steps are timed.
/// </summary>
internal sealed class RoomPlayer
{
    /// <summary>Steps with all three balls in play before the timing starts: the drop and its first bounces are over.</summary>
    public const int SETTLE_STEPS = 25;

    /// <summary>Frames a room may take, per step asked for, before its timing gives up.</summary>
    private const int FRAMES_PER_STEP = 40;

    private readonly HeadlessHost host;
    private readonly GameManager gm;

    public RoomPlayer(BenchGame game)
    {
        host = game.Host;
        gm = GameManager.Instance;
        BotPlayer.ForAutoplay(host.Runtime, 5).PlaysOn = false;
        // A game begun from the main menu's Play, so that what is on screen is the game's (the overlay of play, not
        // the main menu over a room in test mode); each room is then played in test mode within it.
        UIManager.Instance.MainMenuPlayClicked();
        if (!host.RunUntil(() => GlobalManager.Instance.gameState == GAMESTATE.PLAYING, 600))
            throw new InvalidOperationException("the game did not start from the main menu");
    }

    public int RoomCount => gm.roomCount;

    public HeadlessHost Host => host;

    /// <summary>
    /// Plays room <paramref name="room"/> (1-based) until <paramref name="steps"/> steps of steady play are timed or
    /// its frame budget is spent. With <paramref name="segments"/> each stretch of steady play keeps a copy of the
    /// physics at its start and the turn of every step, to be stepped again without the game. A
    /// <paramref name="profile"/> measures the timed frames.
    /// </summary>
    public RoomTiming Play(int room, int steps, bool segments = false, FrameProfile? profile = null)
    {
        var runtime = host.Runtime;
        var clock = runtime.Clock;
        Start(room);
        var timing = new RoomTiming(gm.rooms[room - 1].id, RoomGeometry.WallPieces(PlayArea.ShippedRooms.Rooms[room - 1]).Length);
        var watch = new Stopwatch();
        var settled = 0;
        long libraryTicks = 0;
        RawSegment? segment = null;
        for (var frames = 0L; timing.Steps < steps && frames < (long)steps * FRAMES_PER_STEP; frames++)
        {
            if (GlobalManager.Instance.gameState == GAMESTATE.GAMEEND_MENU)
            {
                UIManager.Instance.GameEndMenuPlayAgainClicked();
                Start(room);
            }
            else if (BallLost()) Start(room); // the others would roll on for ever with the goal off
            var before = clock.FixedStepCount;
            if (!InPlay())
            {
                settled = 0;
                segment = null;
                host.Step();
                continue;
            }
            if (settled < SETTLE_STEPS)
            {
                host.Step();
                settled += (int)(clock.FixedStepCount - before);
                continue;
            }
            if (segments && segment == null) timing.Segments.Add(segment = RawSegment.Copy(runtime.Physics, gm.activeRoom!.roomRigidbody!));
            // Taps come in the frame's updates, after its steps: every step of this frame turns the same way.
            var turn = gm.roomRotationDirection * MathF.Min(1f, gm.speed * clock.FixedDeltaTime);
            runtime.Profile = profile;
            var library = runtime.Physics.LibraryTicks;
            var saves = StorageManager.Instance.writesMade;
            watch.Start();
            host.Step();
            watch.Stop();
            libraryTicks += runtime.Physics.LibraryTicks - library;
            timing.SavesWritten += StorageManager.Instance.writesMade - saves;
            runtime.Profile = null;
            var taken = clock.FixedStepCount - before;
            timing.Steps += taken;
            timing.SimulatedSeconds += HeadlessHost.FRAME;
            timing.ContactSteps += runtime.Physics.TouchingPairs * taken;
            for (var i = 0; i < taken; i++) segment?.Turns.Add(turn);
        }
        timing.Wall = watch.Elapsed;
        timing.Library = Stopwatch.GetElapsedTime(0, libraryTicks);
        return timing;
    }

    private void Start(int room)
    {
        gm.TestLevel(room);
        if (gm.activeRoom?.goal?.GetComponent<Collider2D>() is { } goal) goal.Enabled = false;
    }

    private bool BallLost()
    {
        if (gm.activeRoom is not { ready: true } || gm.spawningBalls
            || GlobalManager.Instance.gameState is not (GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE)) return false;
        foreach (var b in gm.playerBalls)
            if (!b.alive) return true;
        return false;
    }

    private bool InPlay()
    {
        if (gm.activeRoom is not { ready: true }) return false;
        foreach (var b in gm.playerBalls)
            if (!b.alive || b.reachedGoal || !b.GameObject.ActiveSelf || !b.ballRigidbody.Simulated) return false;
        return true;
    }
}
