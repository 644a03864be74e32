using System.Collections;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Continue;

/// <summary>
/// The end of a game and the continue offer: once per game, the player may play on with three fresh balls and the
/// score kept, for 75 coins at once or on the promise of a rewarded video shown when the continued game ends. The
/// offer counts down from 10; each tap on the dimmed background takes a second off.
/// </summary>
public sealed class ContinueMenu(UIManager ui) : UiMenu(ui)
{
    /// <summary>The price label when the coins' display record has no icon of its own: the price and the painted coin.</summary>
    public const string CONTINUE_PRICE_TEXT = "75" + CoinPicture.TEXT_TAG;

    private string? continuePriceText;

    private static readonly WaitForSeconds countdownStep = new(1f);

    public Popup? continueGameMenu;
    public MenuButton? continueGameMenuWatchVideoButton;
    public Text? continueGameMenuWatchVideoHelpText;
    public MenuButton? continueGameMenuPayButton;
    public Text? continueGameMenuSoftCurrencyLabel;
    public UiImage? continueGameMenuCountdownImage;
    public Text? continueGameMenuCountdownLabel;
    public MenuButton? continueGameMenuCloseButton;
    public Button? continueGameMenuBackgroundButton;

    /// <summary>Seconds left in the offer.</summary>
    public int continueGameCounter = 10;

    public bool continueGameMenuTimerActive;
    public RoutineHandle continueCountdownHandle;

    public override bool Shows(SCREEN screen) => screen == SCREEN.CONTINUE_MENU && IsUp(continueGameMenu);

    public void OnGameEnded()
    {
        var gm = GameManager.Instance;
        if (gm.gameContinue is GAME_CONTINUE.WITH_REWARDED_VIDEO or GAME_CONTINUE.WITH_SOFT_CURRENCY)
        {
            EndWithoutOffer();
            return;
        }
        var video = AdManager.Instance.IsRewardedAdAvailable();
        var coins = DataManager.Instance.GetCurrencyAmount(Currency.TYPE.COINS);
        if (video || coins >= GameConfig.PRICE_GAME_CONTINUE)
        {
            if (!Road.Go(ROAD_EVENT.OFFER_CONTINUE)) return;
            if (continueGameMenuWatchVideoButton != null) continueGameMenuWatchVideoButton.Button.Interactable = video;
            if (continueGameMenuWatchVideoHelpText != null)
                continueGameMenuWatchVideoHelpText.Value = Translate(video ? "REWARDED_AD_AVAILABLE_FOR_CONTINUE" : "AD_NOT_AVAILABLE");
            if (continueGameMenuPayButton != null) continueGameMenuPayButton.Button.Interactable = coins >= GameConfig.PRICE_GAME_CONTINUE;
            ShowContinueGameMenu();
            return;
        }
        if (!Road.Go(ROAD_EVENT.END_WITHOUT_CONTINUE)) return;
        ShowGameEnd(false);
    }

    /// <summary>
    /// The game ends for good with no offer (it was continued once already, or the player ended it from the pause
    /// menu): the game-end menu, with the video of a continue on a video's promise shown first.
    /// </summary>
    public void EndWithoutOffer()
    {
        var gm = GameManager.Instance;
        if (!Road.Go(ROAD_EVENT.END_WITHOUT_CONTINUE)) return;
        var owed = gm.gameContinue == GAME_CONTINUE.WITH_REWARDED_VIDEO;
        gm.gameContinue = GAME_CONTINUE.NONE;
        ShowGameEnd(owed);
    }

    private void ShowGameEnd(bool _shouldShowVideo)
    {
        Ui.Ingame.HideIngameMenu();
        Ui.GameEnd.ShowGameEndMenu(_shouldShowVideo);
    }

    public void ShowContinueGameMenu()
    {
        Audio.PlaySound(SOUND.CLOCK);
        if (continueGameMenuSoftCurrencyLabel != null) continueGameMenuSoftCurrencyLabel.Value = PriceText();
        if (continueGameMenuCountdownImage != null) continueGameMenuCountdownImage.FillAmount = 1f;
        continueGameMenuTimerActive = true;
        if (continueGameMenuCountdownLabel != null) continueGameMenuCountdownLabel.Value = MenuTexts.NumberText(10);
        continueGameCounter = 10;
        continueGameMenu?.Show(false);
        Road.Go(ROAD_EVENT.CONTINUE_OFFER_SHOWN);
        LogEvent(ANALYTICS_EVENT.Continue_Menu);
        continueCountdownHandle = StartRoutine(ContinueGameCountdownTimer(10, 0, false));
    }

    /// <summary>
    /// "75" and the small coin of the coins' display record, made once. Without a record the painted coin stands in:
    /// the offer still shows (an offer that never came up would leave the game waiting in its opening state).
    /// </summary>
    private string PriceText()
    {
        if (continuePriceText != null) return continuePriceText;
        var record = InAppPurchaseManager.Instance.GetCurrency(Currency.TYPE.COINS);
        continuePriceText = record.type == Currency.TYPE.NONE || string.IsNullOrEmpty(record.smallTextSpriteTag)
            ? CONTINUE_PRICE_TEXT
            : GameConfig.PRICE_GAME_CONTINUE.ToString(System.Globalization.CultureInfo.InvariantCulture) + record.smallTextSpriteTag;
        return continuePriceText;
    }

    public void HideContinueGameMenu()
    {
        Audio.StopSound(SOUND.CLOCK);
        continueGameMenu?.Hide(false);
    }

    /// <summary>Counts the offer down a second at a time from <paramref name="_from"/>; at 0 the game-end menu follows.</summary>
    public IEnumerator ContinueGameCountdownTimer(int _from, int _to, bool _gameStartCountdown)
    {
        continueGameMenuTimerActive = true;
        ShowCountdown(_from);
        while (continueGameCounter > 0)
        {
            continueGameCounter--;
            ShowCountdown(continueGameCounter);
            Audio.PlaySound(SOUND.COUNTDOWN);
            yield return countdownStep;
        }
        ShowCountdown(0);
        continueGameMenuTimerActive = false;
        if (Road.Try(ROAD_EVENT.END_WITHOUT_CONTINUE)) LeaveOffer();
    }

    /// <summary>The offer is over and not taken: the game ends, its game-end menu in the offer's place.</summary>
    private void LeaveOffer()
    {
        HideContinueGameMenu();
        ShowGameEnd(false);
    }

    private void ShowCountdown(int counter)
    {
        if (continueGameMenuCountdownImage != null) continueGameMenuCountdownImage.FillAmount = counter * 0.1f;
        if (continueGameMenuCountdownLabel != null) continueGameMenuCountdownLabel.Value = MenuTexts.NumberText(counter);
    }

    private void StopContinueCountdown()
    {
        if (!continueGameMenuTimerActive) return;
        continueCountdownHandle.Stop();
        continueGameMenuTimerActive = false;
    }

    // Every way out of the offer is taken only while the offer is up: a second tap during its hiding, or a tap that
    // arrives after the countdown ran out, must neither pay again, nor continue again, nor count the game twice.

    /// <summary>The close button, and the back key: no continue, the game ends.</summary>
    public void ContinueGameMenuCloseClicked()
    {
        Audio.PlaySound(SOUND.BACK_BUTTON_CLICK);
        if (!Road.Try(ROAD_EVENT.END_WITHOUT_CONTINUE)) return;
        StopContinueCountdown();
        LeaveOffer();
    }

    /// <summary>A tap on the dimmed background around the offer takes a second off the countdown.</summary>
    public void ContinueGameMenuBackgroundClicked()
    {
        if (State != GAMESTATE.CONTINUE_MENU) return;
        continueGameCounter = Math.Max(0, continueGameCounter - 1);
        ShowCountdown(continueGameCounter);
        Audio.PlaySound(SOUND.COUNTDOWN);
        if (continueGameCounter != 0 || !Road.Try(ROAD_EVENT.END_WITHOUT_CONTINUE)) return;
        StopContinueCountdown();
        LeaveOffer();
    }

    /// <summary>Plays on now; the video is shown when the continued game ends.</summary>
    public void ContinueGameMenuContinueWithVideoClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        if (!AdManager.Instance.IsRewardedAdAvailable() || !Road.Try(ROAD_EVENT.CONTINUE_WITH_VIDEO)) return;
        GameManager.Instance.gameContinue = GAME_CONTINUE.WITH_REWARDED_VIDEO;
        StopContinueCountdown();
        HideContinueGameMenu();
        GameManager.Instance.ContinueGame();
        LogEvent(ANALYTICS_EVENT.Game_Continue_With_Video);
    }

    public void ContinueGameMenuContinueWithCurrencyClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        var data = DataManager.Instance;
        if (data.GetCurrencyAmount(Currency.TYPE.COINS) < GameConfig.PRICE_GAME_CONTINUE || State != GAMESTATE.CONTINUE_MENU) return;
        data.RemoveCurrency(GameConfig.PRICE_GAME_CONTINUE, Currency.TYPE.COINS, true);
        GameManager.Instance.gameContinue = GAME_CONTINUE.WITH_SOFT_CURRENCY;
        StopContinueCountdown();
        HideContinueGameMenu();
        GameManager.Instance.ContinueGame();
        LogEvent(ANALYTICS_EVENT.Game_Continue_With_Currency);
    }

    public override void Subscribe() => GameManager.OnGameEnded += OnGameEnded;

    public override void Unsubscribe() => GameManager.OnGameEnded -= OnGameEnded;
}
