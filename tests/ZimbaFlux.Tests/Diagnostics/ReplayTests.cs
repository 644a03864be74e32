/*
 * Records a whole game headlessly, plays the recording back and compares the two outcomes.
 * RecordGame boots a game with recording on and steps it until the recorder reports a written
 * file, then hands out a copy in the temp folder. Other tests use it too, and whoever calls it
 * deletes the copy.
 */
using System.Numerics;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Diagnostics;
namespace ZimbaFlux.Tests.Diagnostics;

/// <summary>Every game is recorded, and a recording plays back to the same score, rooms and fates of every ball.</summary>
[LongRunning]
public class ReplayTests
{
    /// <summary>
    /// 54,000 steps, 15 minutes at 60 frames a second; a game that has not ended by then fails the
    /// test instead of running on.
    /// </summary>
    private const int FRAME_BUDGET = 60 * 60 * 15;

    /// <summary>Plays one game by taps at an uneven beat (or the bot in one room), recorded; returns the replay file written.</summary>
    internal static string RecordGame(ulong seed, int tapEvery, int? room = null, Vector2? screen = null)
    {
        // Giving a room also turns the bot on, so the menu and the taps below are skipped.
        var options = new GameOptions { Seed = seed, RecordReplays = true, Room = room, Autoplay = room != null };
        using var game = new TestGame(seed, options, boot: false);
        if (screen is { } size) game.Host.Platform.ScreenSize = size;
        game.Boot().UntilLocalManagersReady();
        var recorder = game.Runtime.Scenes.FindObjectOfType<ReplayRecorder>()!;
        if (room == null)
        {
            Assert.True(game.Host.RunUntil(() => GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU, 600));
            game.Host.RunFrames(30);
            using var menus = new Menus.MenuDriver(game);
            menus.Press("MainMenu/Play", framesAfter: 0);
        }
        var frames = 0;
        // Bot games pass 0 for tapEvery, which is raised to 1 here; their beat is never asked for
        // a tap.
        var beat = new UnevenBeat(seed, Math.Max(1, tapEvery));
        while (recorder.LastWritten == null && frames < FRAME_BUDGET)
        {
            if (room == null && beat.TapAt(frames)) game.Host.Tap();
            game.Host.Step();
            frames++;
        }
        Assert.NotNull(recorder.LastWritten);
        // The process id keeps test processes running side by side apart. Within one process, the
        // same seed, beat and room give the same path, and the later copy overwrites the earlier.
        var copy = Path.Combine(Path.GetTempPath(), $"zimbaflux-replay-{seed}-{tapEvery}-{room}-{Environment.ProcessId}.json");
        File.Copy(recorder.LastWritten!, copy, true);
        return copy;
    }

    [Theory]
    [InlineData(3ul, 83, null)]
    [InlineData(11ul, 47, null)]
    [InlineData(5ul, 0, 2)]
    public void AReplayEndsWithTheSameScoreRoomsAndFatesOfEveryBall(ulong seed, int tapEvery, int? room)
    {
        var path = RecordGame(seed, tapEvery, room);
        try
        {
            var replay = ReplayFile.TryRead(File.ReadAllText(path), out var error);
            Assert.True(replay != null, error);
            Assert.Equal(seed, replay!.Seed);
            Assert.NotEmpty(replay.Outcome.Rooms);
            // Fates holds one entry for each room played.
            Assert.Equal(replay.Outcome.Rooms.Count, replay.Outcome.Fates.Count);

            var played = ReplayPlayer.Play(replay);

            Assert.NotNull(played.Outcome);
            Assert.True(replay.Outcome.SameAs(played.Outcome!), $"recorded: {replay.Outcome}\nreplayed: {played.Outcome}");
            Assert.Equal(0, played.Faults);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
