/*
 * Checks how the quality manager measures the frame rate and picks a quality level from it. A
 * start opens a window of 15 samples; when it is full, AnalyzeFpsData averages them and either
 * settles and stores the level or steps one level down and measures again after a pause. Some
 * tests fill fpsValues and call the analysis themselves, others run simulated frames through
 * RunAt. The level index runs from 0, the lowest, to 2, the best, where a new installation begins.
 */
using ZimbaFlux.Engine;
using ZimbaFlux.Game;

namespace ZimbaFlux.Tests.Services;

public sealed class QualityManagerTests
{
    /// <summary>Frames of a given rate, with the input a host would begin each frame with.</summary>
    private static void RunAt(TestGame game, float framesPerSecond, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.Runtime.Input.BeginFrame();
            // The frame time is handed to the runtime, so the rate is simulated and does not
            // depend on the speed of the machine running the test.
            game.Runtime.Tick(1f / framesPerSecond);
        }
    }

    /// <summary>Enough frames to fill one window (15 samples of 0.1 s) at that rate, and a little more.</summary>
    private static int OneWindow(float framesPerSecond) => (int)MathF.Ceiling(framesPerSecond * 1.5f) + 3;

    [Theory]
    [InlineData(55, 2, true)]   // exactly 55 settles the level
    [InlineData(60, 2, true)]
    [InlineData(54, 1, false)]  // one level down, measuring again
    public void A_window_of_equal_samples_settles_or_steps_down(int sample, int levelAfter, bool settled)
    {
        using var game = GameScenarios.AtMainMenu();
        var quality = QualityManager.Instance;
        quality.StartAutomaticQualityCheck();
        // Filling the samples directly gives an exact average, which simulated frames might miss
        // by one at the boundary.
        Array.Fill(quality.fpsValues!, sample);
        quality.AnalyzeFpsData();
        Assert.Equal(levelAfter, quality.currentQualityLevelIndex);
        Assert.Equal(settled, quality.qualityLevelDetermined);
        // A level is stored only once it is settled; one that is still being measured must not be
        // taken as final by the next run.
        Assert.Equal(settled, StorageManager.Instance.HasInt(QualityManager.SAVE_KEY));
        // A settled manager switches itself off, while an unsettled one stays enabled because its
        // next window still has to run.
        Assert.Equal(!settled, quality.Enabled);
        Assert.Null(quality.fpsValues);
    }

    [Fact]
    public void Samples_summing_to_824_average_54_after_whole_number_division_and_step_down()
    {
        using var game = GameScenarios.AtMainMenu();
        var quality = QualityManager.Instance;
        quality.StartAutomaticQualityCheck();
        Array.Fill(quality.fpsValues!, 55);
        // 824 / 15 is 54.93, which whole-number division cuts to 54, below the 55 needed. Rounding
        // would give 55 and settle the level instead.
        quality.fpsValues![0] = 54; // 14 × 55 + 54 = 824
        quality.AnalyzeFpsData();
        Assert.Equal(1, quality.currentQualityLevelIndex);
        Assert.False(quality.qualityLevelDetermined);
    }

    [Fact]
    public void Slow_frames_step_a_new_installation_down_to_the_lowest_level_which_is_stored_and_read_back_next_run()
    {
        // Both games share this folder, so the second can read the level the first one stored.
        var dataDir = Directory.CreateTempSubdirectory("zimbaflux-quality-").FullName;
        try
        {
            using (var first = new TestGame(dataDir: dataDir).UntilLocalManagersReady())
            {
                var quality = QualityManager.Instance;
                Assert.Equal(3, quality.qualityLevels.Length);
                Assert.Equal(2, quality.currentQualityLevelIndex);
                Assert.Equal(1f, QualitySettings.Current.ResolutionScale);
                Assert.Equal((HardwareManager.ScreenWidth, HardwareManager.ScreenHeight), quality.RenderResolution());
                Assert.Equal(60, QualitySettings.Current.TargetFrameRate);

                first.Host.RunUntil(() => GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU);
                UIManager.Instance.MainMenuPlayClicked();
                Assert.True(quality.calculatingFps, "a game start opens a window on a new installation");

                // OneWindow(30) is 45 + 3 = 48 frames, or 1.6 s, just over the 1.5 s that 15
                // samples take.
                RunAt(first, 30, OneWindow(30));
                Assert.Equal(1, quality.currentQualityLevelIndex);
                // Levels 2 and 1 both render at full resolution; the scale first drops at level 0,
                // so the level index has to be checked as well.
                Assert.Equal(1f, QualitySettings.Current.ResolutionScale);
                RunAt(first, 30, 40); // the half-second pause, then the next window
                RunAt(first, 30, OneWindow(30));
                Assert.Equal(0, quality.currentQualityLevelIndex);
                Assert.Equal(0.75f, QualitySettings.Current.ResolutionScale);
                // The scaled width and height are each cut to whole pixels.
                Assert.Equal(((int)(HardwareManager.ScreenWidth * 0.75f), (int)(HardwareManager.ScreenHeight * 0.75f)), quality.RenderResolution());
                // Reaching the lowest level does not settle it; one more window has to be analysed
                // there.
                Assert.False(quality.qualityLevelDetermined);

                // At the lowest level the third window settles whatever it gives, even a fast one.
                RunAt(first, 30, 40);
                RunAt(first, 120, OneWindow(120));
                Assert.True(quality.qualityLevelDetermined);
                Assert.False(quality.Enabled);
                Assert.Equal(0, QualitySettings.Current.LevelIndex);
                first.Host.Quit();
            }

            using var second = new TestGame(dataDir: dataDir).UntilLocalManagersReady();
            var again = QualityManager.Instance;
            Assert.True(again.qualityLevelDetermined);
            Assert.Equal(0, again.currentQualityLevelIndex);
            Assert.Equal(0.75f, QualitySettings.Current.ResolutionScale);
            Assert.False(again.Enabled);
            second.Host.RunUntil(() => GlobalManager.Instance.gameState == GAMESTATE.MAIN_MENU);
            UIManager.Instance.MainMenuPlayClicked();
            // The same click opened a window in the first run, so it is the stored level that
            // prevents it here.
            Assert.False(again.calculatingFps, "a stored level is not measured again");
        }
        finally
        {
            // The second game is disposed on leaving the try block, before its folder is deleted
            // here, also when an assertion fails.
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void Smooth_frames_settle_the_best_level_at_the_first_window()
    {
        using var game = GameScenarios.Playing();
        var quality = QualityManager.Instance;
        Assert.True(game.Host.RunUntil(() => quality.qualityLevelDetermined, 200));
        // Still the starting level, so no window stepped it down on the way.
        Assert.Equal(2, quality.currentQualityLevelIndex);
        Assert.Equal(2, StorageManager.Instance.LoadInt(QualityManager.SAVE_KEY));
    }

    [Fact]
    public void A_new_start_while_a_window_is_open_fills_it_again_from_the_first_slot()
    {
        using var game = GameScenarios.AtMainMenu();
        var quality = QualityManager.Instance;
        quality.StartAutomaticQualityCheck();
        // 20 frames at 60 a second are a third of a second: some samples have been taken, but far
        // fewer than the 15 that would close the window.
        RunAt(game, 60, 20);
        Assert.True(quality.fpsValueIndex > 0);
        quality.StartAutomaticQualityCheck();
        Assert.Equal(0, quality.fpsValueIndex);
        // The old samples are cleared as well as the index, so none of them can count towards the
        // new average.
        Assert.All(quality.fpsValues!, v => Assert.Equal(0, v));
    }

    [Fact]
    public void No_samples_are_taken_while_game_time_stands_still()
    {
        using var game = GameScenarios.AtMainMenu();
        var quality = QualityManager.Instance;
        quality.StartAutomaticQualityCheck();
        Time.TimeScale = 0; // as a paused game has it
        // These frames last 3.3 s, enough for two windows if samples followed real time. The
        // window stays open and empty instead.
        RunAt(game, 60, 200);
        Assert.Equal(0, quality.fpsValueIndex);
        Assert.True(quality.calculatingFps);
    }

    /// <summary>
    /// With three levels the valid indices are 0 to 2, so -3 is raised to 0 and 7 lowered to 2.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(7, 2)]
    public void A_stored_level_outside_the_list_is_brought_into_it(int stored, int applied)
    {
        using var game = GameScenarios.AtMainMenu();
        var quality = QualityManager.Instance;
        quality.SetQualityLevel(stored, false, false);
        Assert.Equal(applied, quality.currentQualityLevelIndex);
        Assert.Equal(applied, QualitySettings.Current.LevelIndex);
    }
}
