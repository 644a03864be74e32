/*
 * Covers the main menu from the first fade-in on, with its buttons, pausing, the back key, the
 * score and tutorial of the game in play, the review prompt and the theme colours. Tests start
 * from a booted game at the main menu or in play, act through real presses or by calling the click
 * handlers of UIManager, and then read the game state and the interface objects. Where a state
 * would be long to reach by playing, Road.Stage puts the game in it directly. Menus are plugged
 * into Ui.menus by the tests themselves when they need to know whether one was opened.
 */
using System.Numerics;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus;
using static ZimbaFlux.Game.Core.GAMESTATE;
namespace ZimbaFlux.Tests.Menus;

/// <summary>The start of the main scene, the main menu, pausing, the background and the back key.</summary>
public class MainMenuTests
{
    private static UIManager Ui => UIManager.Instance;

    [Fact]
    public void The_screen_fades_in_from_the_overlay_as_the_main_menu_comes_with_its_buttons_popping_in()
    {
        // The boot waits until both handlers are attached, since the first main menu comes during
        // it.
        using var game = new TestGame(boot: false);
        Color? overlayAtMenu = null;
        GlobalManager.OnGameStateChanged += s =>
        {
            // Only the first arrival is kept; a later one would find the overlay already faded.
            if (s == MAIN_MENU && overlayAtMenu == null) overlayAtMenu = Ui.Transition.transitionOverlayImage!.Color;
        };
        var loaded = new List<GAMESTATE>();
        UIManager.OnMainMenuLoaded += () => loaded.Add(GlobalManager.Instance.gameState);
        game.Boot().UntilLocalManagersReady();
        // The overlay still covers the screen fully at the moment the menu comes, so the menu is
        // never seen appearing.
        Assert.Equal((Color)GameConfig.COLOR_TRANSITION_FULL, overlayAtMenu);
        Assert.Equal([MAIN_MENU], loaded); // raised after the state became MAIN_MENU
        Assert.True(Ui.Transition.transitionOverlayRect!.GameObject.ActiveSelf);
        // The fade must be over after 1.05 seconds, with the overlay switched off so that it no
        // longer lies over the buttons.
        game.Host.RunSeconds(1.05f);
        Assert.False(Ui.Transition.transitionOverlayRect.GameObject.ActiveSelf);
        Assert.True(Ui.Main.mainMenu!.GameObject.ActiveInHierarchy);
        Assert.True(Ui.Main.mainMenuPlayButton!.Button.IsInteractable());
    }

    [Fact]
    public void Buttons_of_menus_not_built_are_hidden_and_appear_growing_in_once_plugged_and_they_open_them()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        // Each button is shown exactly when its menu is plugged in (the inventory and the gift are by now).
        Assert.Equal(Ui.menus.Has(MENU.INVENTORY), Ui.Main.mainMenuInventoryButton!.Shown);
        Assert.Equal(Ui.menus.Has(MENU.GIFT), Ui.Main.mainMenuGiftButton!.Shown);
        var opened = new List<bool>();
        // The handler keeps the flag it is opened with, so the list tells both how often and how
        // the menu was opened.
        Ui.menus.Plug(MENU.INVENTORY, opened.Add);
        Ui.menus.Plug(MENU.GIFT, _ => { });
        // The menu is shown again because the plugged menus are looked at when it is shown.
        Ui.ShowMainMenu();
        Assert.True(Ui.Main.mainMenuInventoryButton.Shown);
        // Growth starts from almost nothing, a small vector above zero, and reaches exactly one
        // within half a second.
        Assert.Equal(GameConfig.VECTOR3_NEAR_ZERO, Ui.Main.mainMenuInventoryButton.Rect.Transform.LocalScale);
        menus.Seconds(0.5f);
        Assert.Equal(Vector3.One, Ui.Main.mainMenuInventoryButton.Rect.Transform.LocalScale);
        Assert.Equal(Vector3.One, Ui.Main.mainMenuGiftButton.Rect.Transform.LocalScale);
        // Both sit beside Play, one on each side.
        var play = Ui.Main.mainMenuPlayButton!.Rect.AnchoredPosition;
        Assert.True(Ui.Main.mainMenuInventoryButton.Rect.AnchoredPosition.X < play.X && Ui.Main.mainMenuGiftButton.Rect.AnchoredPosition.X > play.X);

        menus.Press("MainMenu/Inventory");
        // One entry, false, is the flag that the button's press passes on.
        Assert.Equal([false], opened);
        Assert.Equal(LOADING_INVENTORY_MENU, MenuDriver.State);
        Assert.False(Ui.Main.mainMenu!.GameObject.ActiveSelf);
        Assert.Null(GameManager.Instance.activeRoom); // the room is taken away at once
        Ui.MainMenuInventoryClicked(); // a second tap finds the state set
        // Still one entry: the state is LOADING_INVENTORY_MENU by now, so the second click is
        // turned away.
        Assert.Single(opened);
    }

    [Fact]
    public void Two_quick_taps_on_Play_start_one_game_and_Play_does_nothing_outside_the_main_menu()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        var started = 0;
        GameManager.OnGameStarted += () => started++;
        // Taken before the taps, because the button's menu is gone once the first one works.
        var at = menus.ScreenPointOf(Ui.Main.mainMenuPlayButton!.Button);
        // Down and up alternate over four frames in a row, which puts the second tap right behind
        // the first; six frames cover them all.
        game.Host.At(game.Host.Frame + 1, (input, t) => input.PointerDown(at, t));
        game.Host.At(game.Host.Frame + 2, (input, t) => input.PointerUp(at, t));
        game.Host.At(game.Host.Frame + 3, (input, t) => input.PointerDown(at, t));
        game.Host.At(game.Host.Frame + 4, (input, t) => input.PointerUp(at, t));
        game.Host.RunFrames(6);
        // A third try, this time by the handler itself, finds the game already playing.
        Ui.MainMenuPlayClicked();
        Assert.Equal(1, started);
        // One pair of states proves a single start; a second would have added another
        // LOADING_GAMEPLAY.
        Assert.Equal([LOADING_GAMEPLAY, PLAYING], menus.TakeStates());
        Ui.Pause();
        Ui.MainMenuPlayClicked();
        Assert.Equal(PAUSED, MenuDriver.State);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Pausing_while_paused_and_resuming_while_resuming_change_nothing()
    {
        using var game = GameScenarios.Playing();
        Ui.IngamePauseClicked();
        Assert.Equal(PAUSED, MenuDriver.State);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        Ui.IngamePauseClicked();
        // If the second pause stored PAUSED here, resuming would lead back into the pause.
        Assert.Equal(PLAYING, Ui.PauseMenu.gamestateToReturnAfterUnpause); // not overwritten with PAUSED
        // Puts the game into the middle of resuming, while the clock is still stopped from the
        // pause.
        GlobalManager.Instance.Road.Stage(RETURNING_TO_GAMEPLAY);
        Ui.PauseMenuUnpauseClicked();
        Assert.Equal(RETURNING_TO_GAMEPLAY, MenuDriver.State);
        // The clock staying at 0 shows that the click was ignored, as a resume carried out would
        // have started it.
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(PLAYING, PAUSED)]
    [InlineData(PLAYING_CONTINUE, PAUSED)]
    [InlineData(CONTINUE_MENU, CONTINUE_MENU)]
    [InlineData(GAMEEND_MENU, GAMEEND_MENU)]
    [InlineData(MAIN_MENU, MAIN_MENU)]
    [InlineData(PAUSED, PAUSED)]
    public void Going_to_the_background_pauses_a_game_in_play_and_nothing_else(GAMESTATE before, GAMESTATE after)
    {
        using var game = GameScenarios.Playing();
        // Staged over a running game, so each row differs only in its state.
        GlobalManager.Instance.Road.Stage(before);
        game.Runtime.NotifyFocus(false);
        Assert.Equal(after, MenuDriver.State);
        game.Runtime.NotifyFocus(true);
        Assert.Equal(after, MenuDriver.State);
        // Only the two rows paused by the loss of focus go on. The row staged as PAUSED never went
        // through a pause, so it has no state of its own to return to.
        if (after != PAUSED || before == PAUSED) return;
        Ui.PauseMenuUnpauseClicked();
        // A game paused in PLAYING_CONTINUE must come back as that, not as plain PLAYING.
        Assert.Equal(before, MenuDriver.State); // back to the state it was paused in
    }

    [Theory]
    [InlineData(MAIN_MENU, "exit")]
    [InlineData(PLAYING, "PAUSED")]
    [InlineData(PAUSED, "PLAYING")]
    [InlineData(INVENTORY_MENU, "inventory back")]
    [InlineData(SCREENRECORD_MENU, "nothing")] // staged, not opened from anywhere: there is no state to close back to
    [InlineData(LOADING_GAMEPLAY, "nothing")]
    public void The_back_key_acts_by_the_state(GAMESTATE state, string expected)
    {
        using var game = GameScenarios.Playing();
        var heard = new List<string>();
        // The exit and inventory handlers only note that they were called, so nothing is really
        // closed.
        Ui.menus.Plug(MENU.EXIT_GAME, _ => heard.Add("exit"));
        Ui.menus.PlugBack(INVENTORY_MENU, () => heard.Add("inventory back"));
        // PAUSED is reached by a real pause, which records PLAYING as the state to return to;
        // staging it would leave that out.
        if (state == PAUSED) Ui.Pause();
        else GlobalManager.Instance.Road.Stage(state);
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        // A handler that was called counts first, then an unchanged state means nothing happened,
        // and otherwise the new state is the outcome.
        var outcome = heard.Count > 0 ? heard[0] : MenuDriver.State == state ? "nothing" : MenuDriver.State.ToString();
        Assert.Equal(expected, outcome);
    }

    [Fact]
    public void While_a_message_is_shown_the_back_key_does_nothing()
    {
        using var game = GameScenarios.Playing();
        Ui.ShowMessageOverlay("x", false, UIManager.ICON_ERROR, false);
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        Assert.Equal(PLAYING, MenuDriver.State);
        // The same key pauses the game once the message is gone, which shows that the message
        // alone had held it back.
        Ui.HideMessageOverlay();
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        Assert.Equal(PAUSED, MenuDriver.State);
    }

    [Fact]
    public void A_score_change_while_the_score_pulses_restarts_the_pulse_from_scale_1()
    {
        using var game = GameScenarios.Playing();
        var t = Ui.Ingame.ingameScoreObject!.Transform;
        GameManager.Instance.ScorePoint();
        // Caught on the way up, 0.08 seconds into the pulse, so the second point arrives while the
        // first is still showing.
        game.Host.RunSeconds(0.08f);
        Assert.True(t.LocalScale.X > 1.15f, $"{t.LocalScale.X}");
        GameManager.Instance.ScorePoint();
        // Read with no frame in between: the second point sets the scale back at once instead of
        // growing on from where it was.
        Assert.Equal(1f, t.LocalScale.X);
        Assert.Equal("2", Ui.Ingame.ingameScoreLabel!.Value);
        // The new pulse peaks at 1.3 after 0.1 seconds and is back at 1 by 0.22, counted from the
        // second point.
        game.Host.RunSeconds(0.1f);
        Assert.Equal(1.3f, t.LocalScale.X, 2);
        game.Host.RunSeconds(0.12f);
        Assert.Equal(1f, t.LocalScale.X, 3);
    }

    [Fact]
    public void The_tutorial_hint_shows_until_the_first_room_is_done()
    {
        using var game = GameScenarios.Playing();
        Assert.True(Ui.Ingame.ingameTutorialText!.GameObject.ActiveSelf);
        var finger = Ui.Ingame.ingameTutorialText.GameObject.GetComponentInChildren<TapButton>()!;
        Assert.True(finger.timerActive);
        var gm = GameManager.Instance;
        var goal = gm.activeRoom!.goal!.Transform;
        // Every ball is reported as having hit the goal, which finishes the room without waiting
        // for them to roll there.
        foreach (var ball in gm.playerBalls) gm.PlayerHitGoal(ball.GameObject.Layer, ball.GameObject, goal);
        game.Host.RunSeconds(0.6f);
        Assert.False(Ui.Ingame.ingameTutorialText.GameObject.ActiveSelf);
        // The finger's timer must stop too, not only the text that holds it.
        Assert.False(finger.timerActive);
    }

    [Fact]
    public void From_eight_games_on_every_showing_of_the_main_menu_asks_for_a_review_and_the_desktop_shows_it_once()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        var prompt = Ui.reviewPrompt!;
        // Seven is the last count that asks for nothing; eight below is the first that does.
        DataManager.Instance.SetTotalPlayedGames(7);
        Ui.ShowMainMenu();
        Assert.Equal(0, Ui.Main.reviewPromptRequests);
        DataManager.Instance.SetTotalPlayedGames(8);
        Ui.ShowMainMenu();
        Ui.ShowMainMenu();
        // Both showings count as requests, although the prompt was already open at the second.
        Assert.Equal(2, Ui.Main.reviewPromptRequests);
        Assert.True(prompt.IsShown);
        menus.Seconds(0.5f);
        menus.Press("ReviewPrompt/Window/Later");
        menus.Seconds(0.5f);
        Assert.False(prompt.IsShown);
        Ui.ShowMainMenu();
        Assert.False(prompt.IsShown); // once a run
        // The request is still counted while the prompt stays away, so the limit of once a run
        // lies with the prompt and not with the menu.
        Assert.Equal(3, Ui.Main.reviewPromptRequests);
    }

    [Fact]
    public void Rating_opens_the_store_page_and_the_prompt_never_comes_back()
    {
        using var game = GameScenarios.AtMainMenu();
        using var menus = new MenuDriver(game);
        DataManager.Instance.SetTotalPlayedGames(8);
        Ui.ShowMainMenu();
        menus.Seconds(0.5f);
        menus.Press("ReviewPrompt/Window/Rate");
        // The platform of the test host keeps the addresses it is asked to open, so the press can
        // be checked without a browser.
        Assert.Equal([GameConfig.GAME_STORE_URL], game.Host.Platform.OpenedUrls);
        // The marker is a file in the data folder, which is how the answer outlasts the run.
        Assert.True(File.Exists(Path.Combine(game.DataDir, ReviewPrompt.RATED_MARKER)));
        menus.Seconds(0.5f);
        // With the flag for this run cleared, only the marker file is left to hold the prompt
        // back.
        Ui.reviewPrompt!.shownThisRun = false; // as in a later run
        Ui.ShowMainMenu();
        Assert.False(Ui.reviewPrompt.IsShown);
    }

    [Fact]
    public void The_menus_wear_the_colours_of_the_players_theme()
    {
        using var game = GameScenarios.AtMainMenu();
        var themes = PoolManager.Instance.themeConfig!;
        // Picks a theme that is not active, so colours left over from the old one would fail the
        // check; this needs at least two themes.
        var other = themes.activeThemeIndex == 0 ? 1 : 0;
        themes.ActivateTheme(other);
        Ui.ShowMainMenu();
        // The button takes the theme's goal colour made fully opaque, whatever alpha the theme
        // gives it.
        Assert.Equal(themes.themes[other].goalColor.WithAlpha(1f), Ui.Main.mainMenuPlayButton!.Face.Color);
    }
}
