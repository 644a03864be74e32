using System.Collections;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.GameEnd;

/// <summary>
/// The game-end menu: the score and the best score (or the new-best message), the share text, the way back to the
/// main menu and the buttons of the gift, the inventory, sharing, achievements and leaderboards. A video owed for a
/// continue is announced and shown in front of it.
/// </summary>
public sealed class GameEndMenu(UIManager ui) : UiMenu(ui)
{
    // Real time, as every message's: a game paused meanwhile must not hold the message up for ever.
    private static readonly WaitForSecondsRealtime sponsorsMessageTime = new(0.5f);

    public RectTransform? gameEndMenu;
    public Text? gameEndMenuScoreLabel;
    public Text? gameEndMenuBestScoreLabel;

    /// <summary>Stars on both sides of the best-score line, shown with a new best.</summary>
    public RectTransform? gameEndMenuNewBestStars;
    public Text? shareScreenshotScoreLabel;
    public Text? shareScreenshotBestScoreLabel;
    public MenuButton? gameEndMenuPlayAgainButton;
    public MenuButton? gameEndMenuGiftButton;

    /// <summary>The gift button's countdown: it takes taps only once a gift is due.</summary>
    public TimerButton? gameEndMenuGiftTimerButton;
    public MenuButton? gameEndMenuInventoryButton;
    public MenuButton? gameEndMenuShareButton;
    public MenuButton? gameEndMenuAchievementsButton;
    public MenuButton? gameEndMenuLeaderboardsButton;
    public MenuButton? gameEndMenuReplayButton;

    /// <summary>Where the Play-again button sits, from the menu's centre; the small buttons gather round it.</summary>
    public System.Numerics.Vector2 gameEndMenuPlayAgainPosition;

    /// <summary>The text shared with the score picture; made again at every game end.</summary>
    public string shareText = "";

    /// <summary>The last game end brought a new best score.</summary>
    public bool gameEndNewBest;

    private Action? popInGameEndGift;

    public override bool Shows(SCREEN screen) => screen == SCREEN.GAMEEND_MENU && IsUp(gameEndMenu);

    public void ShowGameEndMenu(bool _shouldShowVideo)
    {
        var gm = GameManager.Instance;
        gm.CreateDemoRoom();
        DataManager.Instance.AddPlayedGame();
        ShowGameEndButtons();
        if (gameEndMenuGiftButton != null && gameEndMenu != null)
        {
            // Its place in the row is kept while it waits to pop in.
            gameEndMenuGiftButton.SetShown(false);
            popInGameEndGift ??= PopInGameEndGift;
            Tween.DelayedCall(UiStyle.TIME_GAMEEND_GIFT_DELAY, popInGameEndGift).SetTarget(gameEndMenu);
        }
        if (gm.gameMode == GAME_MODE.MODE_1) RecordScore(gm.score);
        gm.ClearGameArea();
        Ui.Counter.SetCurrencyButtonInteractable(true);
        Ui.Screenrecord.ShowScreenrecordButton(true);
        gameEndMenu?.GameObject.SetActive(true);
        Road.Go(ROAD_EVENT.GAME_END_MENU_SHOWN);
        // Once the menu is the state: the video is shown only if the player is still there when it comes.
        if (_shouldShowVideo) StartRoutine(WaitBeforeAd(true));
        LogEvent(ANALYTICS_EVENT.GameEnd_Menu);
    }

    public void HideGameEndMenu()
    {
        if (gameEndMenu != null) Tweens.Kill(gameEndMenu);
        Ui.Screenrecord.ShowScreenrecordButton(false);
        gameEndMenu?.GameObject.SetActive(false);
    }

    /// <summary>Compares the score with the best, submits both leaderboards, fills the labels and the share text.</summary>
    private void RecordScore(long score)
    {
        var boards = LeaderboardsManager.Instance;
        var record = boards.GetLeaderboardById(LEADERBOARD_ID.GAME_MODE_1_SINGLE);
        var best = record != null && record.score > 0 ? record.score : 0;
        string bestText;
        gameEndNewBest = score > best;
        if (gameEndNewBest)
        {
            boards.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_SINGLE, score);
            bestText = Translate("NEW_HIGHSCORE");
            Audio.PlaySound(SOUND.HIGHSCORE, 0.7f);
        }
        else
        {
            bestText = Translate("HIGHSCORE") + ": " + MenuTexts.NumberText(best);
        }
        boards.SaveAndSendScore(LEADERBOARD_ID.GAME_MODE_1_TOTAL, score);
        SetText(gameEndMenuBestScoreLabel, bestText);
        if (gameEndMenuBestScoreLabel != null) gameEndMenuBestScoreLabel.Color = gameEndNewBest ? UiStyle.TEXT_HIGHLIGHT : UiStyle.TEXT_SOFT;
        gameEndMenuNewBestStars?.GameObject.SetActive(gameEndNewBest);
        SetText(shareScreenshotBestScoreLabel, bestText);
        var scoreText = MenuTexts.NumberText(score);
        SetText(gameEndMenuScoreLabel, scoreText);
        SetText(shareScreenshotScoreLabel, scoreText);
        shareText = ShareTextFor(score);
    }

    /// <summary>
    /// "SHARE_SCORE" with the hashtag and the score, then the download line. A translation whose places do not fit
    /// (a stray {2}, say) is shared as it stands rather than stopping the game.
    /// </summary>
    internal static string ShareTextFor(long score)
    {
        var format = Translate("SHARE_SCORE");
        string line;
        try
        {
            line = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, GameConfig.GAME_HASHTAG, score);
        }
        catch (FormatException)
        {
            line = format;
        }
        return line + " " + Translate("DOWNLOAD") + ": " + GameConfig.GAME_STORE_SHORT_URL + " " + GameConfig.DEVELOPER_TWITTER_HANDLE;
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }

    private void PopInGameEndGift()
    {
        if (gameEndMenuGiftButton == null || !Ui.menus.Has(MENU.GIFT)) return;
        gameEndMenuGiftButton.SetShown(true);
        MenuKit.PopIn(gameEndMenuGiftButton, 0f);
    }

    private void ShowGameEndButtons()
    {
        var menus = Ui.menus;
        gameEndMenuGiftButton?.SetShown(menus.Has(MENU.GIFT));
        gameEndMenuInventoryButton?.SetShown(menus.Has(MENU.INVENTORY));
        gameEndMenuShareButton?.SetShown(menus.Has(MENU.SHARE));
        gameEndMenuAchievementsButton?.SetShown(menus.Has(MENU.ACHIEVEMENTS));
        gameEndMenuLeaderboardsButton?.SetShown(menus.Has(MENU.LEADERBOARDS));
        gameEndMenuReplayButton?.SetShown(menus.Has(MENU.REPLAY));
        LayOutGameEndRow();
    }

    private void LayOutGameEndRow() =>
        MenuKit.LayOutAround([gameEndMenuGiftButton, gameEndMenuShareButton, gameEndMenuInventoryButton, gameEndMenuLeaderboardsButton,
            gameEndMenuReplayButton, gameEndMenuAchievementsButton], gameEndMenuPlayAgainPosition, UiStyle.BUTTON_HUGE);

    /// <summary>
    /// Announces the video with the sponsors' message for half a second, then shows it, if the player is still where
    /// it was announced: a video never plays over a menu the player went on to meanwhile.
    /// </summary>
    public IEnumerator WaitBeforeAd(bool _rewarded)
    {
        if (!AdManager.Instance.IsRewardedAdAvailable()) yield break;
        var announcedIn = State;
        var messages = Ui.Messages;
        messages.ShowMessageOverlay(Translate("WORD_FROM_OUR_SPONSORS"), true, UIManager.ICON_WATCH_REWARDED_AD, false);
        yield return sponsorsMessageTime;
        messages.HideMessageOverlay();
        if (State == announcedIn) AdManager.Instance.ShowRewardedAd();
    }

    /// <summary>Play again: back to the main menu, from where the next game starts. Also the back key.</summary>
    public void GameEndMenuPlayAgainClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        if (!Road.Try(ROAD_EVENT.TO_MAIN_MENU)) return;
        HideGameEndMenu();
        Ui.Main.ShowMainMenu();
    }

    public void GameEndMenuGiftClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Ui.OpenInRoomsPlace(MENU.GIFT, ROAD_EVENT.OPEN_GIFT_MENU, HideGameEndMenu);
    }

    public void GameEndMenuInventoryClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        Ui.OpenInRoomsPlace(MENU.INVENTORY, ROAD_EVENT.OPEN_INVENTORY, HideGameEndMenu);
    }

    /// <summary>Shares the score picture; without a way to share, not even the click sounds.</summary>
    public void GameEndMenuShareScoreClicked()
    {
        if (!Ui.menus.Has(MENU.SHARE)) return;
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Ui.menus.Open(MENU.SHARE);
    }

    public void GameEndMenuAchievementsClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Ui.menus.Open(MENU.ACHIEVEMENTS);
    }

    public void GameEndMenuLeaderboardsClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        Ui.menus.Open(MENU.LEADERBOARDS);
    }

    /// <summary>Watches the game just played again, where games are recorded; the menu is back when it is over.</summary>
    public void GameEndMenuReplayClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        if (State != GAMESTATE.GAMEEND_MENU) return;
        Ui.menus.Open(MENU.REPLAY);
    }
}
