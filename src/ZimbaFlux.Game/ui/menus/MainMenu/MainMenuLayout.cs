using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Services.GameServices;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// The main menu over the turning demonstration room: the title at the top, the large Play button below the room,
/// and round buttons on both sides of it for the menus that plug in (inventory, gift, settings, game services),
/// shown as they exist.
/// </summary>
public static class MainMenuLayout
{
    public static readonly Vector2 PLAY = new(0, -700f);
    public static readonly Vector2 TITLE = new(0, 720f);

    public static void Build(RectTransform parent, MainMenu main)
    {
        var menu = MenuKit.Fill(parent, "MainMenu");
        main.mainMenu = menu;
        menu.GameObject.AddComponent<FocusScope>();

        var title = MenuKit.Rect(menu, "Title", MenuKit.CENTRE, new Vector2(1000, 230), TITLE);
        var titleText = MenuKit.Label(title, GameConfig.GAME_NAME, UiStyle.FONT_TITLE);
        titleText.Wrap = false;
        titleText.ShadowOffset = UiStyle.TITLE_SHADOW_OFFSET;
        var underline = MenuKit.Box(MenuKit.Rect(menu, "TitleUnderline", MenuKit.CENTRE, new Vector2(220, 16), TITLE - new Vector2(0, 130)), Color.White, 8f);
        MenuKit.Mark(underline, PALETTE_ROLE.PRIMARY);
        // The title floats gently while the menu is up.
        ShownLoop.Add(title.Transform, static t => t.LocalPosition = new Vector3(TITLE.X, TITLE.Y, 0),
            static t => t.TweenLocalPosition(new Vector3(TITLE.X, TITLE.Y + UiStyle.TITLE_BOB_HEIGHT, 0), UiStyle.TIME_TITLE_BOB)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled());

        var play = MenuKit.RoundButton(menu, "Play", UIManager.ICON_PLAY, "PLAY", UiStyle.BUTTON_HUGE, MenuKit.CENTRE, PLAY, PALETTE_ROLE.PRIMARY);
        play.Button.Clicked += main.MainMenuPlayClicked;
        menu.GameObject.GetComponent<FocusScope>()!.DefaultButton = play.Button;
        main.mainMenuPlayButton = play;
        // The Play button breathes, to draw the eye.
        ShownLoop.Add(play.Face.Transform, static t => t.LocalScale = Vector3.One,
            static t => t.TweenScale(new Vector3(1.05f, 1.05f, 1f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled());

        main.mainMenuPlayPosition = PLAY;
        main.mainMenuInventoryButton = MenuKit.PluggedButton(menu, "Inventory", UIManager.ICON_INVENTORY, "INVENTORY", PLAY, main.MainMenuInventoryClicked);
        main.mainMenuGiftButton = MenuKit.PluggedButton(menu, "Gift", UIManager.ICON_GIFT, "GIFT", PLAY, main.MainMenuGiftClicked);
        main.mainMenuSettingsButton = MenuKit.PluggedButton(menu, "Settings", UIManager.ICON_SETTINGS, "SETTINGS", PLAY, main.MainMenuSettingsClicked);
        main.mainMenuGooglePlayGamesButton = MenuKit.PluggedButton(menu, "GameServices", UIManager.ICON_GOOGLE_PLAY_GAMES, "SIGN_IN", PLAY, main.MainMenuGooglePlayGamesClicked);
        // It signs in, or out while signed in: its name says which.
        main.mainMenuGooglePlayGamesButton.Button.GetComponent<Tooltip>()!.keyNow = static () =>
            SocialManager.HasInstance && SocialManager.Instance.IsLoggedInToGooglePlay() ? "SIGN_OUT" : "SIGN_IN";

        menu.GameObject.SetActive(false);
    }
}
