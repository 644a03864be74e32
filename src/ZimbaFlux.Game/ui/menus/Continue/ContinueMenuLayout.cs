/*
 * Builds the offer's widgets under the given parent and ties them to a ContinueMenu in both
 * directions. Clicks go from the buttons to the menu's handlers, and the widgets go into the
 * menu's fields, through which it later sets the dial, texts and button states. ContinueMenu skips
 * a widget whose field is null, so a forgotten assignment here raises no error: that part just
 * stops updating. Build must therefore have run before the first offer is shown.
 */
using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Continue;

/// <summary>
/// The continue offer, a pop-up over the dimmed game: "Continue?", the countdown dial with its number, a round
/// video button with its help line, a round coin button with the price, and "No, thanks". A tap on the dimmed
/// background takes a second off the countdown.
/// </summary>
public static class ContinueMenuLayout
{
    public static readonly Vector2 WINDOW = new(900, 1180);

    public static void Build(RectTransform parent, ContinueMenu offer)
    {
        var popup = MenuKit.PopupWindow(parent, "ContinueMenu", WINDOW, Vector2.Zero, out var window, out var background);
        // The pop-up's object must already carry a FocusScope from PopupWindow; without one,
        // setting DefaultButton below throws.
        var scope = popup.GameObject.GetComponent<FocusScope>()!;
        background.Clicked += offer.ContinueGameMenuBackgroundClicked;
        offer.continueGameMenuBackgroundButton = background;
        offer.continueGameMenu = popup;

        var title = MenuKit.TranslatedLabel(MenuKit.Rect(window, "Title", MenuKit.CENTRE, new Vector2(800, 130), new Vector2(0, 470)), "CONTINUE", UiStyle.FONT_HEADING);
        title.Wrap = false;

        var dial = MenuKit.Rect(window, "Dial", MenuKit.CENTRE, new Vector2(UiStyle.DIAL_SIZE, UiStyle.DIAL_SIZE), new Vector2(0, 210));
        var track = MenuKit.Disc(MenuKit.Fill(dial, "Track"), UiStyle.DIAL_TRACK);
        track.OutlineWidth = UiStyle.DIAL_WIDTH;
        // Same rectangle and line width as the track, so the track shows only where the fill has
        // run out. ContinueMenu sets the fill to a tenth per second left: 7 seconds give 0.7 of
        // the circle.
        var fill = MenuKit.Disc(MenuKit.Fill(dial, "Fill"), Color.White);
        fill.OutlineWidth = UiStyle.DIAL_WIDTH;
        fill.FillMethod = ImageFillMethod.Radial360;
        MenuKit.Mark(fill, PALETTE_ROLE.PRIMARY);
        offer.continueGameMenuCountdownImage = fill;
        var number = MenuKit.Label(MenuKit.Fill(dial, "Number"), "10", UiStyle.FONT_COUNTDOWN);
        number.Wrap = false;
        offer.continueGameMenuCountdownLabel = number;

        // Shared height of both round buttons. Their columns stand at x -200 and 200 with texts
        // 380 wide, which leaves 20 units between the texts.
        const float buttonsY = -110f;
        var video = MenuKit.RoundButton(window, "WatchVideo", UIManager.ICON_WATCH_REWARDED_AD, "CONTINUE_WITH_VIDEO", UiStyle.BUTTON_LARGE, MenuKit.CENTRE,
            new Vector2(-200, buttonsY), PALETTE_ROLE.NONE, UiStyle.BUTTON_VIDEO);
        video.Button.Clicked += offer.ContinueGameMenuContinueWithVideoClicked;
        offer.continueGameMenuWatchVideoButton = video;
        scope.DefaultButton = video.Button;
        // Starts empty because OnGameEnded writes the line, video available or not, before the
        // offer shows.
        var help = MenuKit.Label(MenuKit.Rect(window, "VideoHelp", MenuKit.CENTRE, new Vector2(380, 130), new Vector2(-200, buttonsY - 200)), "", UiStyle.FONT_CAPTION);
        help.Color = UiStyle.TEXT_SOFT;
        offer.continueGameMenuWatchVideoHelpText = help;

        var pay = MenuKit.RoundButton(window, "PayCoins", UIManager.ICON_PLAY, "CONTINUE_WITH_COINS", UiStyle.BUTTON_LARGE, MenuKit.CENTRE,
            new Vector2(200, buttonsY), PALETTE_ROLE.NONE, UiStyle.BUTTON_COINS);
        pay.Button.Clicked += offer.ContinueGameMenuContinueWithCurrencyClicked;
        offer.continueGameMenuPayButton = pay;
        // Only a starting text: ShowContinueGameMenu replaces it with PriceText().
        var price = MenuKit.Label(MenuKit.Rect(window, "Price", MenuKit.CENTRE, new Vector2(380, 110), new Vector2(200, buttonsY - 190)), ContinueMenu.CONTINUE_PRICE_TEXT, UiStyle.FONT_BUTTON);
        price.Wrap = false;
        offer.continueGameMenuSoftCurrencyLabel = price;

        var close = MenuKit.PillButton(window, "Close", null, "NO_THANKS", new Vector2(560, 130), MenuKit.CENTRE,
            new Vector2(0, -460), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (close.Label != null) close.Label.Color = UiStyle.TEXT_SOFT;
        close.Button.Clicked += offer.ContinueGameMenuCloseClicked;
        offer.continueGameMenuCloseButton = close;
    }
}
