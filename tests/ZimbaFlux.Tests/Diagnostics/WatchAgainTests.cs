using System.Numerics;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Diagnostics;
using ZimbaFlux.Game.Replays;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Tests.Menus;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Diagnostics;

/// <summary>
/// The game-end menu's "watch again", pressed through the pointer as a player does: the game just ended plays again
/// in the game's place and the game-end menu is back, as it was, when it is over or when the player ends it; the
/// player's save and files are never touched, what the player does meanwhile reaches no game, and a game played
/// after a replay was watched still replays exactly.
/// </summary>
[LongRunning]
public class WatchAgainTests
{
    private const int GAME_FRAMES = 60 * 60 * 10;
    private const int SHOW_FRAMES = 60 * 60 * 10;

    /// <summary>A recording game at its game-end menu after a game played by taps at an uneven beat.</summary>
    private sealed class Played : IDisposable
    {
        public Played(ulong seed, int tapEvery)
        {
            var options = new GameOptions { Seed = seed, RecordReplays = true, RewardedAnswer = REWARDED_ANSWER.NONE, RewardedFetchDelay = 0 };
            Game = new TestGame(seed, options).UntilLocalManagersReady();
            Menus = new MenuDriver(Game);
            Recorder = ReplayRecorder.Of(Game.Runtime)!;
            beat = new UnevenBeat(seed, tapEvery);
            Menus.Until(MAIN_MENU);
            Game.Host.RunFrames(30);
            Menus.Press("MainMenu/Play", framesAfter: 0);
            PlayToTheEnd(1);
        }

        public TestGame Game { get; }
        public MenuDriver Menus { get; }
        public ReplayRecorder Recorder { get; }
        private readonly UnevenBeat beat;
        private long tapped;
        public EngineRuntime Runtime => Game.Runtime;
        public HeadlessHost Host => Game.Host;

        /// <summary>Taps now and then until game <paramref name="number"/> of the run is at its game-end menu.</summary>
        public void PlayToTheEnd(int number)
        {
            for (var i = 0; i < GAME_FRAMES && !(MenuDriver.State == GAMEEND_MENU && Recorder.LastRecording?.GameNumber == number); i++)
            {
                if (beat.TapAt(tapped++)) Host.Tap();
                Host.Step();
            }
            Assert.Equal(GAMEEND_MENU, MenuDriver.State);
            Assert.Equal(number, Recorder.LastRecording!.GameNumber);
            Host.RunFrames(90); // the menu's buttons have grown in
        }

        /// <summary>Presses "watch again"; the replay shows from the next frame.</summary>
        public ReplayShow PressWatchAgain()
        {
            Assert.True(Menus.IsPressable("GameEndMenu/Replay"), "the watch-again button is not on the game-end menu");
            Menus.Press("GameEndMenu/Replay", framesAfter: 0);
            return Assert.IsType<ReplayShow>(Runtime.Guest);
        }

        /// <summary>Runs frames until the replay is over, checking at each that the game it stands in for stands still.</summary>
        public void UntilOver(ReplayShow show, Action<int>? everyFrame = null)
        {
            var frame = Runtime.Clock.FrameCount;
            for (var i = 0; i < SHOW_FRAMES && Runtime.Guest == show; i++)
            {
                everyFrame?.Invoke(i);
                Host.Step();
                if (Runtime.Guest != show) break;
                Assert.Equal(frame, Runtime.Clock.FrameCount);
                Runtime.MakeCurrent();
                Assert.Equal(GAMEEND_MENU, MenuDriver.State);
            }
            Assert.Null(Runtime.Guest);
            Runtime.MakeCurrent();
        }

        public void UntilPlaying(ReplayShow show)
        {
            for (var i = 0; i < SHOW_FRAMES && show.Seeking; i++) Host.Step();
            Assert.False(show.Seeking, "the replay never reached its game");
            Host.RunFrames(30);
        }

        public void Dispose()
        {
            Menus.Dispose();
            Game.Dispose();
        }
    }

    /// <summary>The data folder's files with their sizes and times, so that any write shows.</summary>
    private static List<string> FilesOf(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetRelativePath(folder, f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f).Ticks}").ToList();

    [Fact]
    public void Watch_again_plays_the_game_just_ended_and_brings_the_game_end_menu_back_as_it_was()
    {
        using var played = new Played(seed: 3, tapEvery: 83);
        var recorded = played.Recorder.LastRecording!;
        var playAgain = played.Menus.ScreenPointOf(played.Menus.Find("GameEndMenu/PlayAgain"));
        played.Menus.TakeStates();

        var show = played.PressWatchAgain();
        // The game's own events up to the press go to disk now: left waiting, they would be written when the game
        // goes on after the replay, later or sooner as the wall clock ran.
        AnalyticsManager.Instance.Flush();
        var save = File.ReadAllBytes(Path.Combine(played.Game.DataDir, GameConfig.SAVE_FILE_NAME));
        var files = FilesOf(played.Game.DataDir);
        var replayFolder = show.Runtime.Platform.PersistentDataPath;
        Assert.True(Directory.Exists(replayFolder));
        Assert.NotEqual(played.Game.DataDir, replayFolder);
        var sawCurtain = false;
        var sawBar = false;
        played.UntilOver(show, i =>
        {
            sawCurtain |= show.Seeking && show.Screen.CurtainShown;
            sawBar |= !show.Seeking && show.Screen.BarShown;
            // The player's taps, even on the menu's own buttons, reach neither game.
            if (i % 40 == 39) played.Host.Tap(playAgain);
        });

        Assert.True(sawCurtain && sawBar, "the replay showed neither its curtain nor its bar");
        Assert.False(show.Stopped);
        Assert.True(show.EndedAsRecorded, $"recorded: {recorded.Outcome}\nwatched: {show.Outcome}");
        Assert.False(Directory.Exists(replayFolder), "the replay's folder was left behind");
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(played.Game.DataDir, GameConfig.SAVE_FILE_NAME)));
        Assert.Equal(files, FilesOf(played.Game.DataDir));
        Assert.Empty(played.Menus.TakeStates());
        Assert.True(UIManager.Instance.GameEnd.gameEndMenu!.GameObject.ActiveSelf);
        // The game goes on from where it stood.
        var frame = played.Runtime.Clock.FrameCount;
        played.Host.RunFrames(10);
        Assert.Equal(frame + 10, played.Runtime.Clock.FrameCount);
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("close button")]
    public void The_back_key_or_the_close_button_ends_the_replay_and_reaches_no_menu(string how)
    {
        using var played = new Played(seed: 11, tapEvery: 47);
        var show = played.PressWatchAgain();
        played.UntilPlaying(show);
        played.Menus.TakeStates();

        if (how == "back key") played.Host.PressKey(Key.Back);
        else played.Host.Tap(CloseButtonPoint(show));
        played.Host.RunFrames(3);

        Assert.Null(played.Runtime.Guest);
        Assert.True(show.Stopped);
        played.Runtime.MakeCurrent();
        played.Host.RunFrames(60);
        Assert.Equal(GAMEEND_MENU, MenuDriver.State);
        Assert.Empty(played.Menus.TakeStates());
        Assert.DoesNotContain(played.Recorder.LastRecording!.Events, e => e.Key == Key.Back);
    }

    [Fact]
    public void A_game_played_after_a_replay_was_watched_replays_exactly()
    {
        using var played = new Played(seed: 5, tapEvery: 61);
        var show = played.PressWatchAgain();
        played.UntilPlaying(show);
        played.Host.PressKey(Key.Back);
        played.Host.RunFrames(3);
        Assert.Null(played.Runtime.Guest);
        played.Runtime.MakeCurrent();

        played.Menus.Press("GameEndMenu/PlayAgain");
        played.Menus.Until(MAIN_MENU);
        played.Host.RunFrames(30);
        played.Menus.Press("MainMenu/Play", framesAfter: 0);
        played.PlayToTheEnd(2);

        // The second game's recording holds the whole run, the watched replay's press included.
        var second = played.Recorder.LastRecording!;
        var replayed = ReplayPlayer.Play(second);
        Assert.True(replayed.Outcome is { } o && o.SameAs(second.Outcome), $"recorded: {second.Outcome}\nreplayed: {replayed.Outcome}");
        Assert.Equal(0, replayed.Faults);
    }

    /// <summary>The close button's centre in the game's screen pixels (top-left based, as the pointer reports).</summary>
    private static Vector2 CloseButtonPoint(ReplayShow show)
    {
        var rect = show.Screen.CloseButton;
        var canvas = Canvas.RootOf(rect)!;
        Span<Vector2> corners = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(canvas, rect, corners);
        var centre = (corners[0] + corners[2]) / 2;
        return new Vector2(centre.X, show.Runtime.Platform.ScreenSize.Y - centre.Y);
    }
}
