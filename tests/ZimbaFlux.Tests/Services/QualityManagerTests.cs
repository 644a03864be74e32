using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Tests.Desktop;
namespace ZimbaFlux.Tests.Services;

/// <summary>
/// The graphics level as the player meets it: judged against what the display shows in steady play only, stepping
/// down and back up, stored as a judgement and never as a lock, or chosen by hand. Every frame takes the time the test
/// gives it on the headless host, never the wall clock's.
/// </summary>
[LongRunning]
public sealed class QualityManagerTests
{
    private const int BEST = 2;

    /// <summary>A run of the game from a data folder, on a display of the given refresh rate, played game after game.</summary>
    private sealed class QualityRun : IDisposable
    {
        public QualityRun(string dataDir, int refreshRate = 60, float loadingFps = 60f)
        {
            var options = new GameOptions { Seed = 1, RewardedAnswer = REWARDED_ANSWER.NONE, RewardedFetchDelay = 0 };
            Game = new TestGame(1, options, dataDir, boot: false);
            Game.Host.Platform.RefreshRate = refreshRate;
            Game.Boot();
            var frames = 0;
            while (!GameBoot.AtMainMenu && frames++ < 3000) Game.Host.Step(1f / loadingFps);
            Assert.True(GameBoot.AtMainMenu, "the main menu did not come up");
        }

        public TestGame Game { get; }
        public static QualityManager Quality => QualityManager.Instance;
        public static double Judged => Quality.Judge.JudgedSeconds;

        /// <summary>Frames at <paramref name="fps"/> for <paramref name="seconds"/> of real time, a new game started whenever one ends.</summary>
        public void Play(float fps, float seconds) => PlayUntil(fps, () => false, seconds);

        /// <summary>Plays on until the condition holds; false when it did not within the seconds given.</summary>
        public bool PlayUntil(float fps, Func<bool> done, float seconds = 600f)
        {
            for (var frames = (int)MathF.Ceiling(seconds * fps); frames > 0; frames--)
            {
                if (done()) return true;
                KeepPlaying();
                Game.Host.Step(1f / fps);
            }
            return done();
        }

        /// <summary>Plays on until the judging has heard that many more seconds of steady play.</summary>
        public void PlayJudged(float fps, double seconds)
        {
            var until = Judged + seconds;
            Assert.True(PlayUntil(fps, () => Judged >= until), $"{seconds} s of steady play were not judged");
        }

        private static void KeepPlaying()
        {
            var state = GlobalManager.Instance.gameState;
            if (state == GAMESTATE.MAIN_MENU) UIManager.Instance.MainMenuPlayClicked();
            else if (state == GAMESTATE.GAMEEND_MENU) UIManager.Instance.GameEndMenuPlayAgainClicked();
        }

        /// <summary>The level in force, as the engine has it, with the judged level stored (none when none is).</summary>
        public static (int InForce, int Engine, int? Stored) Levels() =>
            (Quality.currentQualityLevelIndex, QualitySettings.Current.LevelIndex,
                StorageManager.Instance.HasInt(QualityManager.SAVE_KEY) ? StorageManager.Instance.LoadInt(QualityManager.SAVE_KEY) : null);

        public void Dispose()
        {
            Game.Host.Quit();
            Game.Dispose();
        }
    }

    [Fact]
    public void A_slow_first_game_steps_down_and_frames_that_recover_step_back_up_the_judgement_stored_each_time()
    {
        using var dir = new TempDir();
        using (var run = new QualityRun(dir.Path))
        {
            Assert.Equal((BEST, BEST, null), QualityRun.Levels());
            Assert.Equal(1f, QualitySettings.Current.ResolutionScale);

            // A busy machine: 30 frames a second where the display shows 60.
            Assert.True(run.PlayUntil(30, () => QualityRun.Quality.currentQualityLevelIndex == 1));
            Assert.InRange(QualityRun.Judged, FrameRateJudge.WINDOW_SECONDS - 0.1, FrameRateJudge.WINDOW_SECONDS + 0.1);
            Assert.Equal((1, 1, 1), QualityRun.Levels());
            Assert.True(run.PlayUntil(30, () => QualityRun.Quality.currentQualityLevelIndex == 0));
            Assert.Equal((0, 0, 0), QualityRun.Levels());
            Assert.Equal(0.75f, QualitySettings.Current.ResolutionScale);
            Assert.Equal(((int)(HardwareManager.ScreenWidth * 0.75f), (int)(HardwareManager.ScreenHeight * 0.75f)), QualityRun.Quality.RenderResolution());
            run.PlayJudged(30, 20); // the lowest level holds, however slow
            Assert.Equal((0, 0, 0), QualityRun.Levels());

            // The machine is free again: a while of smooth frames, then one level up at a time.
            var smoothFrom = QualityRun.Judged;
            Assert.True(run.PlayUntil(60, () => QualityRun.Quality.currentQualityLevelIndex == 1));
            Assert.True(QualityRun.Judged - smoothFrom >= FrameRateJudge.SMOOTH_WINDOWS_TO_RISE * FrameRateJudge.WINDOW_SECONDS - 0.1,
                $"rose after {QualityRun.Judged - smoothFrom:0.0} s of smooth play");
            Assert.Equal((1, 1, 1), QualityRun.Levels());
            Assert.True(run.PlayUntil(60, () => QualityRun.Quality.currentQualityLevelIndex == BEST));
            Assert.Equal((BEST, BEST, BEST), QualityRun.Levels());
            Assert.Equal(1f, QualitySettings.Current.ResolutionScale);
        }

        using var next = new QualityRun(dir.Path);
        Assert.Equal((BEST, BEST, BEST), QualityRun.Levels());
    }

    [Theory]
    [InlineData(50, 50f, BEST)]   // a 50 Hz display shows 50 frames a second: nothing to mend
    [InlineData(50, 43f, 1)]      // under nine tenths of 50
    [InlineData(30, 28f, BEST)]
    [InlineData(144, 60f, BEST)]  // the game asks for 60: a faster display is judged against 60
    [InlineData(144, 50f, 1)]
    [InlineData(0, 50f, 1)]       // a display of unknown rate: judged against the 60 the game asks for
    [InlineData(5000, 60f, BEST)] // a rate no display has is not believed
    [InlineData(-1, 60f, BEST)]
    public void Frames_are_judged_against_what_the_display_shows(int refreshRate, float fps, int levelAfter)
    {
        using var dir = new TempDir();
        using var run = new QualityRun(dir.Path, refreshRate);
        Assert.Equal(refreshRate is > 0 and <= 1000 ? Math.Min(60, refreshRate) : 60, QualityRun.Quality.DisplayFrameRate());
        run.PlayJudged(fps, FrameRateJudge.WINDOW_SECONDS + 1); // one whole window, and the start of the next
        Assert.Equal(levelAfter, QualityRun.Quality.currentQualityLevelIndex);
    }

    [Fact]
    public void Loading_menus_a_pause_the_background_and_a_rooms_first_seconds_are_not_judged()
    {
        using var dir = new TempDir();
        using var run = new QualityRun(dir.Path, loadingFps: 8f); // a start-up at 8 frames a second
        Assert.Equal(0, QualityRun.Judged);

        // The main menu, however slow.
        for (var i = 0; i < 200; i++) run.Game.Host.Step(1f / 8f);
        Assert.Equal(GAMESTATE.MAIN_MENU, GlobalManager.Instance.gameState);
        Assert.Equal(0, QualityRun.Judged);

        // Three games, slow but for the rooms in play past their first seconds: slow menus, room changes, drops.
        var gm = GameManager.Instance;
        bool InPlay() => gm.activeRoom?.ready == true && GlobalManager.Instance.gameState == GAMESTATE.PLAYING;
        var inPlayFor = 0f;
        var steady = 0.0;
        var games = 0;
        while (games < 3)
        {
            if (GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU) UIManager.Instance.MainMenuPlayClicked();
            var inPlay = InPlay();
            var settled = inPlay && inPlayFor >= FrameRateJudge.SETTLE_SECONDS;
            var frame = settled ? 1f / 60f : 1f / 8f;
            run.Game.Host.Step(frame);
            inPlayFor = inPlay ? inPlayFor + frame : 0f;
            if (settled) steady += frame;
            if (GlobalManager.Instance.gameState != GAMESTATE.GAMEEND_MENU) continue;
            games++;
            UIManager.Instance.GameEndMenuPlayAgainClicked();
        }
        // What was judged is the rooms in play past their first seconds, and nothing else (a frame may end a room).
        Assert.True(steady > FrameRateJudge.WINDOW_SECONDS, $"only {steady:0.0} s of steady play in three games");
        Assert.InRange(QualityRun.Judged, steady - 0.1, steady + 0.001);
        Assert.Equal(BEST, QualityRun.Quality.currentQualityLevelIndex);

        // Paused, and in the background (which pauses too), for long.
        Assert.True(run.PlayUntil(60, () => gm.activeRoom?.ready == true && GlobalManager.Instance.gameState == GAMESTATE.PLAYING));
        var judged = QualityRun.Judged;
        UIManager.Instance.IngamePauseClicked();
        for (var i = 0; i < 400; i++) run.Game.Host.Step(1f / 8f);
        Assert.Equal(GAMESTATE.PAUSED, GlobalManager.Instance.gameState);
        UIManager.Instance.PauseMenuUnpauseClicked();
        Assert.True(run.PlayUntil(60, () => GlobalManager.Instance.gameState == GAMESTATE.PLAYING));
        run.Game.Runtime.NotifyFocus(false);
        for (var i = 0; i < 400; i++) run.Game.Host.Step(1f / 8f);
        Assert.Equal(judged, QualityRun.Judged);
        Assert.Equal(BEST, QualityRun.Quality.currentQualityLevelIndex);

        // The same frames in steady play are judged at once.
        run.Game.Runtime.NotifyFocus(true);
        if (GlobalManager.Instance.gameState == GAMESTATE.PAUSED) UIManager.Instance.PauseMenuUnpauseClicked();
        Assert.True(run.PlayUntil(8, () => QualityRun.Quality.currentQualityLevelIndex < BEST));
    }

    [Fact]
    public void A_level_chosen_by_hand_is_applied_at_once_kept_across_runs_never_judged_and_Automatic_judges_again()
    {
        using var dir = new TempDir();
        using (var run = new QualityRun(dir.Path))
        {
            var quality = QualityRun.Quality;
            Assert.Equal(QualityManager.CHOICE_AUTOMATIC, quality.Choice);
            quality.Choose(QualityManager.ChoiceOfLevel(0));
            Assert.Equal((0, 0.75f), (QualitySettings.Current.LevelIndex, QualitySettings.Current.ResolutionScale));
            run.Play(60, 60); // smooth for a minute: a level by hand does not rise
            Assert.Equal(0, quality.currentQualityLevelIndex);

            quality.Choose(QualityManager.ChoiceOfLevel(BEST));
            Assert.Equal((BEST, 1f), (QualitySettings.Current.LevelIndex, QualitySettings.Current.ResolutionScale));
            run.Play(20, 60); // slow for a minute: nor does it fall
            Assert.Equal((BEST, BEST, null), QualityRun.Levels());
            Assert.Equal(0, QualityRun.Judged);
        }

        using (var again = new QualityRun(dir.Path))
        {
            var quality = QualityRun.Quality;
            Assert.Equal(QualityManager.ChoiceOfLevel(BEST), quality.Choice);
            Assert.Equal(BEST, QualitySettings.Current.LevelIndex);
            again.Play(20, 30);
            Assert.Equal(BEST, quality.currentQualityLevelIndex);

            // Automatic: the judged level, judged again from here on.
            quality.Choose(QualityManager.CHOICE_AUTOMATIC);
            Assert.True(again.PlayUntil(20, () => quality.currentQualityLevelIndex < BEST));
            Assert.Equal((1, 1, 1), QualityRun.Levels());
        }

        using var third = new QualityRun(dir.Path);
        Assert.Equal(QualityManager.CHOICE_AUTOMATIC, QualityRun.Quality.Choice);
        Assert.Equal(1, QualityRun.Quality.currentQualityLevelIndex);
    }

    [Theory]
    [InlineData(0, 0)] // the old rule's lock at the lowest level
    [InlineData(1, 1)]
    [InlineData(-3, 0)]
    [InlineData(7, BEST)]
    public void A_level_stored_by_an_older_game_is_where_judging_starts_never_a_lock(int stored, int startsAt)
    {
        using var dir = new TempDir();
        using (var before = new TestGame(dataDir: dir.Path))
        {
            Assert.True(before.Game.RunUntilMainMenu());
            // The save as the older game left it: its level, and no graphics choice at all.
            StorageManager.Instance.SaveInt(QualityManager.SAVE_KEY, stored);
            StorageManager.Instance.Delete(DataManager.GRAPHICS_KEY);
        }

        using var older = new QualityRun(dir.Path);
        var quality = QualityRun.Quality;
        Assert.Equal(QualityManager.CHOICE_AUTOMATIC, quality.Choice);
        Assert.Equal(startsAt, quality.currentQualityLevelIndex);
        Assert.True(quality.Enabled);
        Assert.True(older.PlayUntil(60, () => quality.currentQualityLevelIndex == BEST), "smooth play did not bring the best level back");
        if (startsAt < BEST) Assert.Equal(BEST, StorageManager.Instance.LoadInt(QualityManager.SAVE_KEY));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(9, QualityManager.CHOICE_AUTOMATIC)] // no such level: Automatic
    [InlineData(-2, QualityManager.CHOICE_AUTOMATIC)]
    public void A_stored_choice_that_names_no_choice_reads_as_Automatic(int stored, int choice)
    {
        using var dir = new TempDir();
        using (new QualityRun(dir.Path)) DisplaySettings.GraphicsChoice = stored; // saved on quitting
        using var run = new QualityRun(dir.Path);
        Assert.Equal(choice, QualityRun.Quality.Choice);
        Assert.Equal(choice == QualityManager.CHOICE_AUTOMATIC ? BEST : choice - 1, QualitySettings.Current.LevelIndex);
    }

    [Fact]
    public void Every_choice_has_a_name_in_every_language_and_the_choices_go_round()
    {
        using var game = new TestGame().UntilLocalManagersReady();
        var quality = QualityManager.Instance;
        var texts = LocalizationManager.Instance;
        Assert.Equal(QualitySettings.Levels.Count + 1, quality.ChoiceCount);
        Assert.Equal(["GRAPHICS_AUTOMATIC", "GRAPHICS_FAST", "GRAPHICS_GOOD", "GRAPHICS_BEAUTIFUL"],
            Enumerable.Range(0, quality.ChoiceCount).Select(quality.ChoiceKey));
        for (var language = 0; language < texts.GetLanguages().Length; language++)
        {
            texts.SetActiveLanguage(language);
            var names = Enumerable.Range(0, quality.ChoiceCount).Select(quality.ChoiceName).Append(texts.Get(QualityManager.CHOICE_HEADING_KEY)).ToList();
            Assert.DoesNotContain(LocalizationManager.MISSING, names);
            Assert.Equal(names.Count, names.Distinct().Count());
        }
        texts.SetActiveLanguage(0);
        Assert.Equal("Automatic", quality.ChoiceName(quality.Choice));

        var seen = new List<int>();
        for (var i = 0; i < quality.ChoiceCount + 1; i++)
        {
            seen.Add(quality.Choice);
            quality.Choose(quality.NextChoice);
        }
        Assert.Equal([0, 1, 2, 3, 0], seen);
    }

    [Fact]
    public void A_pinned_level_stays_for_the_run_whatever_the_frames()
    {
        using var dir = new TempDir();
        using var run = new QualityRun(dir.Path);
        QualityRun.Quality.SetQualityLevel(1, false, true); // as the frame-rate benchmark pins it
        run.Play(10, 40);
        Assert.Equal((1, 1, null), QualityRun.Levels());
    }
}
