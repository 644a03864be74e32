using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// The quit confirmation, opened by the back key in the main menu: Yes (or the back key again) quits the game in the
/// orderly way, which saves the player's data; No returns to the main menu. Neither makes a sound.
/// </summary>
public sealed class ExitGameMenu : Component
{
    public Canvas? exitGameMenu;
    public Text? titleLabel, yesLabel, noLabel;

    private static GlobalManager Global => GlobalManager.Instance;

    // The frame in which the main menu last came up: a back press that brought the player back to it (from the
    // inventory, say) is heard here too, and must not also ask to quit.
    private long mainMenuFrame = -1;

    protected override void OnEnable()
    {
        HardwareManager.OnDeviceBackButtonClicked += OnBack;
        GlobalManager.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDisable()
    {
        HardwareManager.OnDeviceBackButtonClicked -= OnBack;
        GlobalManager.OnGameStateChanged -= OnGameStateChanged;
    }

    private void OnGameStateChanged(GAMESTATE state)
    {
        if (state == GAMESTATE.MAIN_MENU) mainMenuFrame = GameObject.Runtime.Clock.FrameCount;
    }

    public static ExitGameMenu Build()
    {
        var canvas = ServicePanel.NewCanvas("ExitGameMenu", 60);
        // The menu's object stays on to hear the back key; its canvas shows only while asking.
        var holder = new GameObject("ExitGameMenuKeys");
        var menu = holder.AddComponent<ExitGameMenu>();
        menu.exitGameMenu = canvas;
        ServicePanel.DimLayer(canvas);
        var (card, title) = ServicePanel.CardWithTitle(canvas, 560);
        menu.titleLabel = title;
        var icon = ServicePanel.Label(card, "icon", 120, FontStyle.Regular, ServicePanel.Accent);
        icon.IconFont = GameIcons.Font;
        icon.Value = "T";
        icon.RectTransform.SizeDelta = new Vector2(160, 160);
        ServicePanel.At(icon.RectTransform, 0, 250);
        var yes = ServicePanel.TextButton(card, "yes", new Vector2(360, 130), ServicePanel.Accent, menu.ExitGameMenuYesClicked, 'o');
        ServicePanel.At(yes.Button.GameObject.GetComponent<RectTransform>()!, -200, 440);
        var no = ServicePanel.TextButton(card, "no", new Vector2(360, 130), ServicePanel.Off, menu.ExitGameMenuNoClicked, 'e');
        ServicePanel.At(no.Button.GameObject.GetComponent<RectTransform>()!, 200, 440);
        (menu.yesLabel, menu.noLabel) = (yes.Text, no.Text);
        return menu;
    }

    public bool IsShown => exitGameMenu != null && exitGameMenu.GameObject.ActiveSelf;

    private void OnBack()
    {
        switch (Global.gameState)
        {
            case GAMESTATE.MAIN_MENU when mainMenuFrame != GameObject.Runtime.Clock.FrameCount:
                ShowExitGameMenu();
                break;
            case GAMESTATE.EXITGAME_MENU:
                ExitGameMenuYesClicked();
                break;
        }
    }

    public void ShowExitGameMenu()
    {
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.ExitGame_Menu);
        var texts = LocalizationManager.Instance;
        if (titleLabel != null) titleLabel.Value = texts.Get("EXIT_TITLE");
        if (yesLabel != null) yesLabel.Value = texts.Get("YES");
        if (noLabel != null) noLabel.Value = texts.Get("NO");
        exitGameMenu?.GameObject.SetActive(true);
        Global.gameState = GAMESTATE.EXITGAME_MENU;
    }

    public void ExitGameMenuYesClicked()
    {
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Quit_Game);
        GameObject.Runtime.RequestQuit();
    }

    public void ExitGameMenuNoClicked()
    {
        exitGameMenu?.GameObject.SetActive(false);
        Global.gameState = GAMESTATE.MAIN_MENU;
    }
}
