/*
 * Drives the graphics row of the settings screen and checks the label, the stored choice, the
 * level in force and the save that follows. AtSettings boots a game straight into the settings and
 * waits until the screen settles; a data folder passed to it lets two games in turn share one
 * save. The choice of the player and the level judged from the frame rate are separate values: a
 * choice by hand overrides the judged level, and Automatic brings it back. The restart test walks
 * through all of this, ending with slow frames that make the judging lower the level.
 */
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Review;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Tests.Desktop;
using GameKey = ZimbaFlux.Engine.Input.Key;

namespace ZimbaFlux.Tests.Menus;

/// <summary>
/// The graphics row of the settings as the player meets it, pressed through the pointer or the keyboard's focus:
/// one tap to the next choice, in force at once, written within seconds and there after a restart; back at Automatic
/// the level is the judged one and judging goes on.
/// </summary>
public sealed class GraphicsChoiceTests
{
    private const string GRAPHICS = "SettingsMenu/Window/Main/Graphics";
    /// <summary>
    /// Index of the top level, which is also what Automatic holds in a fresh game.
    /// </summary>
    private const int BEST = 2;

    private static UIManager Ui => UIManager.Instance;
    private static QualityManager Quality => QualityManager.Instance;
    /// <summary>
    /// Reads the label as the player sees it, so a test fails if the level changes but the row's
    /// text does not.
    /// </summary>
    private static string Shown => Ui.Settings.settingsMenuGraphicsLabel!.Value;

    private static TestGame AtSettings(string? dataDir = null)
    {
        var game = new TestGame(options: new GameOptions { Seed = 1, Screen = "settings" }, dataDir: dataDir).UntilLocalManagersReady();
        // Up to 1200 frames are allowed; the message names the state it hung in.
        Assert.True(game.Host.RunUntil(() => ReviewScreens.IsSettled(game.Runtime), 1200), $"--screen settings did not settle; state {MenuDriver.State}");
        return game;
    }

    [Fact]
    public void Each_tap_goes_to_the_next_choice_in_force_at_once_and_round_to_Automatic()
    {
        using var game = AtSettings();
        using var menus = new MenuDriver(game);
        var storage = StorageManager.Instance;
        Assert.Equal(("Automatic", QualityManager.CHOICE_AUTOMATIC, BEST), (Shown, Quality.Choice, QualitySettings.Current.LevelIndex));

        (string, int, int, float)[] expected =
        [
            ("Fast", QualityManager.ChoiceOfLevel(0), 0, 0.75f),
            ("Good", QualityManager.ChoiceOfLevel(1), 1, 1f),
            ("Beautiful", QualityManager.ChoiceOfLevel(2), 2, 1f),
            ("Automatic", QualityManager.CHOICE_AUTOMATIC, BEST, 1f),
        ];
        // The rows depend on each other: each tap starts from the choice the tap before left, and
        // the fourth closes the round.
        foreach (var choice in expected)
        {
            // Counted before the tap, so that the write is known to come from this tap and not an
            // earlier one.
            var writes = storage.writesMade;
            // No frames run after the press, so the checks below see what the tap did by itself,
            // not what a later frame caught up on.
            menus.Press(GRAPHICS, framesAfter: 0);
            // Only the lowest level draws at a reduced resolution, 0.75; the others keep the full
            // scale of 1.
            Assert.Equal(choice, (Shown, Quality.Choice, QualitySettings.Current.LevelIndex, QualitySettings.Current.ResolutionScale));
            Assert.Equal(choice.Item2, DataManager.Instance.GetSettingsGraphics());
            Assert.True(storage.HasPendingSaves, $"{choice.Item1} waits for no write");
            menus.Seconds(StorageManager.SAVE_DELAY + 0.2f); // written within seconds, not only on quitting
            Assert.False(storage.HasPendingSaves);
            Assert.True(storage.writesMade > writes);
        }
        Assert.Equal(GAMESTATE.SETTINGS_MENU, MenuDriver.State);
    }

    [Fact]
    public void The_keyboards_focus_reaches_the_row_and_Enter_presses_it()
    {
        using var game = AtSettings();
        using var menus = new MenuDriver(game);
        var focus = game.Runtime.Ui.Focus;
        var graphics = Ui.Settings.settingsMenuGraphicsButton!.Button;
        // At most 8 presses, so a row that cannot be reached fails the check below instead of
        // looping for ever.
        for (var presses = 0; presses < 8 && focus.Current != graphics; presses++)
        {
            game.Host.PressKey(GameKey.Down);
            // The key needs frames to be read and to move the focus before the next press.
            game.Host.RunFrames(2);
        }
        Assert.Same(graphics, focus.Current);
        game.Host.PressKey(GameKey.Enter);
        game.Host.RunFrames(3);
        Assert.Equal((QualityManager.ChoiceOfLevel(0), "Fast"), (Quality.Choice, Shown));
        Assert.Same(graphics, focus.Current); // the focus stays for the next press
    }

    [Fact]
    public void The_row_speaks_the_language_chosen_at_once()
    {
        using var game = AtSettings();
        using var menus = new MenuDriver(game);
        // One tap from Automatic gives Fast, the word the two languages below must translate.
        menus.Press(GRAPHICS);
        // No frame runs between the change of language and the check, so the label must be
        // rewritten by the call itself.
        Ui.SettingsMenuSetLanguageClicked(1);
        Assert.Equal("Schnell", Shown);
        Ui.SettingsMenuSetLanguageClicked(7);
        Assert.Equal("Быстрая", Shown);
    }

    [Fact]
    public void A_choice_survives_a_restart_and_Automatic_hands_the_level_back_to_the_judging()
    {
        // Declared before both games, so the folder is removed only after the second one is
        // disposed.
        using var dir = new TempDir();
        // The block disposes the first game before the second opens the same folder, as a real
        // restart would.
        using (var first = AtSettings(dir.Path))
        {
            // A machine judged slow before: Automatic holds its judged level.
            Quality.SetQualityLevel(1, true, false);
            Assert.Equal(1, QualitySettings.Current.LevelIndex);
            using var menus = new MenuDriver(first);
            // Three taps lead from Automatic through Fast and Good to Beautiful, which lifts the
            // level from the judged 1 to 2.
            menus.Press(GRAPHICS);
            menus.Press(GRAPHICS);
            menus.Press(GRAPHICS);
            Assert.Equal(("Beautiful", BEST), (Shown, QualitySettings.Current.LevelIndex));
            // The test does not wait out the save delay, so the choice has to reach the disk by
            // quitting.
            first.Host.Quit();
        }

        using var second = AtSettings(dir.Path);
        Assert.Equal(("Beautiful", QualityManager.ChoiceOfLevel(BEST), BEST), (Shown, Quality.Choice, QualitySettings.Current.LevelIndex));
        Assert.Equal(1, Quality.judgedQualityLevelIndex); // a level by hand leaves the judgement as it was

        using var menus2 = new MenuDriver(second);
        // One tap from Beautiful goes round to Automatic, and the level falls to the judged 1, not
        // to the best.
        menus2.Press(GRAPHICS);
        Assert.Equal(("Automatic", 1), (Shown, QualitySettings.Current.LevelIndex));

        // Slow play from here: the judging is back at work and steps the level down.
        Ui.SettingsCloseClicked();
        var frames = 0;
        // Ends as soon as the level moves, or after 3600 steps of a fifteenth of a second, which
        // is four minutes of game time.
        while (Quality.currentQualityLevelIndex == 1 && frames++ < 60 * 15 * 4)
        {
            var state = GlobalManager.Instance.gameState;
            // Nobody plays, so games keep ending; starting the next one from whichever menu is
            // open keeps play going for the judging.
            if (state == GAMESTATE.MAIN_MENU) Ui.MainMenuPlayClicked();
            else if (state == GAMESTATE.GAMEEND_MENU) Ui.GameEndMenuPlayAgainClicked();
            // Each step tells the game that a fifteenth of a second has passed, a steady 15 frames
            // a second.
            second.Host.Step(1f / 15f);
        }
        // The manager's own index and the settings really in force must both have moved.
        Assert.Equal((0, 0), (Quality.currentQualityLevelIndex, QualitySettings.Current.LevelIndex));
        Assert.Equal(QualityManager.CHOICE_AUTOMATIC, Quality.Choice);
    }
}
