using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Art.Models;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus.Inventory;
namespace ZimbaFlux.Game.UI.Menus.Gift;

/// <summary>
/// The gift menu on the models' stage: the title, the gift box turning slowly in the middle, the open button under
/// it; after the opening the amount won where the box was, the offer of a second one for a video with its button,
/// and the back button. The main menu's gift button becomes the countdown to the next gift. It plugs itself into
/// the road.
/// </summary>
public static class GiftMenuLayout
{
    public static readonly Vector2 BOX = new(0, 200);
    public static readonly Vector2 OPEN = new(0, -430);
    public static readonly Vector2 ONE_MORE = new(0, -190);
    public static readonly Vector2 VIDEO = new(0, -430);

    public static void Build(RectTransform mainCanvas, GiftMenu giftMenuPart)
    {
        var stage = ModelStage.Of(giftMenuPart.Ui);
        var menu = MenuKit.Fill(stage, "GiftMenu");
        giftMenuPart.giftMenu = menu;
        var scope = menu.GameObject.AddComponent<FocusScope>();

        var title = MenuKit.TranslatedLabel(MenuKit.Rect(menu, "Title", MenuKit.TOP, new Vector2(900, 150), InventoryMenuLayout.TITLE), "GIFT", UiStyle.FONT_HEADING);
        title.Wrap = false;

        // The gift's place: a glow that stays, and the box on it, shown, spun and hidden on its own.
        var place = MenuKit.Rect(menu, "GiftPlace", MenuKit.CENTRE, new Vector2(UiStyle.GIFT_BOX_SIZE, UiStyle.GIFT_BOX_SIZE), BOX);
        var glow = MenuKit.Disc(MenuKit.Rect(place, "Glow", MenuKit.CENTRE, new Vector2(UiStyle.GIFT_BOX_SIZE * 1.35f), Vector2.Zero), UiStyle.CELL_GLOW);
        glow.GradientBottom = UiStyle.CELL_GLOW.WithAlpha(0f);
        var runtime = place.GameObject.Runtime;
        var gift = new GameObject("Gift", runtime);
        gift.Transform.SetParent(place.Transform, false);
        var model = GiftBoxModel.Build(runtime, "GiftBox");
        model.Transform.SetParent(gift.Transform, false);
        model.Transform.LocalScale = new Vector3(UiStyle.GIFT_BOX_SIZE * 0.62f);
        MenuParts.SetLayer(gift, runtime.Physics.Layers.Register("UI3DObjects"));
        gift.SetActive(false);
        giftMenuPart.giftMenu3dGift = gift;

        var open = MenuKit.PillButton(menu, "Open", UIManager.ICON_GIFT, "OPEN", UiStyle.PILL_BUTTON, MenuKit.CENTRE, OPEN, PALETTE_ROLE.PRIMARY);
        open.Button.Clicked += giftMenuPart.GiftMenuOpenGiftClicked;
        giftMenuPart.giftMenuOpenGiftButton = open.Rect.GameObject;
        scope.DefaultButton = open.Button;

        var reward = MenuKit.Label(MenuKit.Rect(menu, "Reward", MenuKit.CENTRE, new Vector2(900, 260), BOX), "", UiStyle.FONT_GIFT_REWARD);
        reward.Wrap = false;
        reward.ShadowOffset = UiStyle.TITLE_SHADOW_OFFSET;
        reward.GameObject.SetActive(false);
        giftMenuPart.giftMenuRewardLabel = reward;
        giftMenuPart.giftMenuRewardLabelTransform = reward.Transform;

        var oneMore = MenuKit.Label(MenuKit.Rect(menu, "OneMore", MenuKit.CENTRE, new Vector2(940, 130), ONE_MORE), "", UiStyle.FONT_BODY);
        oneMore.GameObject.SetActive(false);
        giftMenuPart.giftMenuOneMoreLabel = oneMore;

        var video = MenuKit.RoundButton(menu, "WatchVideo", UIManager.ICON_WATCH_REWARDED_AD, "GIFT_VIDEO", UiStyle.BUTTON_LARGE, MenuKit.CENTRE, VIDEO, PALETTE_ROLE.NONE, UiStyle.BUTTON_VIDEO);
        video.Button.Clicked += giftMenuPart.GiftMenuWatchVideoClicked;
        video.SetShown(false);
        giftMenuPart.giftMenuWatchVideoButton = video.Button;

        var back = MenuKit.RoundButton(menu, "Back", UIManager.ICON_BACK, "BACK", UiStyle.BUTTON_SMALL, MenuKit.TOP_LEFT,
            new Vector2(UiStyle.EDGE_MARGIN + UiStyle.BUTTON_SMALL / 2, -UiStyle.EDGE_MARGIN - UiStyle.BUTTON_SMALL / 2), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (back.Icon != null) back.Icon.Color = UiStyle.TEXT;
        back.Button.Clicked += giftMenuPart.GiftMenuBackClicked;
        back.SetShown(false);
        giftMenuPart.gitMenuBackButton = back.Rect.GameObject;

        menu.GameObject.SetActive(false);
        // The gift buttons of the main menu and the game-end menu count down to the next gift and take taps only then.
        if (giftMenuPart.Ui.Main.mainMenuGiftButton is { } mainButton) giftMenuPart.Ui.Main.mainMenuGiftTimerButton = AddTimer(mainButton);
        if (giftMenuPart.Ui.GameEnd.gameEndMenuGiftButton is { } endButton) giftMenuPart.Ui.GameEnd.gameEndMenuGiftTimerButton = AddTimer(endButton);
        giftMenuPart.Plug();
    }

    /// <summary>
    /// Turns a gift button into the countdown to the next gift: the time takes turns with the gift
    /// icon on its face, which pulses once the gift can be opened.
    /// </summary>
    private static TimerButton AddTimer(MenuButton button)
    {
        var face = button.Face.RectTransform;
        var label = MenuKit.Rect(face, "Time", MenuKit.CENTRE, face.Rect.Size * 0.9f, Vector2.Zero);
        var time = MenuKit.Label(label, "", UiStyle.FONT_CAPTION);
        time.Wrap = false;
        time.ShadowColor = null;
        if (button.Icon != null)
        {
            time.Color = button.Icon.Color;
            MenuKit.Mark(time, PALETTE_ROLE.ON_SECONDARY);
        }
        label.GameObject.SetActive(false);
        var timer = face.GameObject.AddComponent<TimerButton>();
        timer.button = button.Button;
        timer.icon = button.Icon?.GameObject;
        timer.label = label.GameObject;
        timer.timerLabel = time;
        timer.isGiftTimer = true;
        return timer;
    }
}
