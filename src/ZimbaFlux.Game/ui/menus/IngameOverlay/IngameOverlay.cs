using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// The in-game overlay: the score that pulses on every change, the tutorial hint and the pause button. Whoever starts
/// a game (the Play button, the debug controls, a room chosen on the command line), the screen then shows play.
/// </summary>
public sealed class IngameOverlay(UIManager ui) : UiMenu(ui)
{
    public RectTransform? ingameHud;
    public RectTransform? ingameScoreObject;
    public Text? ingameScoreLabel;
    public RectTransform? ingameTutorialText;
    public MenuButton? ingamePauseButton;

    public override bool Shows(SCREEN screen) => screen == SCREEN.INGAME_HUD && IsUp(ingameHud);

    public void ShowIngameMenu() => ingameHud?.GameObject.SetActive(true);

    public void HideIngameMenu() => ingameHud?.GameObject.SetActive(false);

    public void ShowIngameTutorialText() => ingameTutorialText?.GameObject.SetActive(true);

    public void HideIngameTutorialText() => ingameTutorialText?.GameObject.SetActive(false);

    /// <summary>The main menu gives way to the in-game overlay; the coin counter takes no taps in play.</summary>
    public void ShowPlay()
    {
        Ui.Main.HideMainMenu();
        Ui.Screenrecord.ShowScreenrecordButton(false);
        Ui.Counter.SetCurrencyButtonInteractable(false);
        ShowIngameMenu();
    }

    public void OnScoreUpdated(long _score)
    {
        if (ingameScoreLabel != null) ingameScoreLabel.Value = MenuTexts.NumberText(_score);
        if (ingameScoreObject == null) return;
        var t = ingameScoreObject.Transform;
        if (Tweens.IsTweening(t))
        {
            Tweens.Kill(t);
            t.LocalScale = GameConfig.VECTOR3_ONE;
        }
        var pulse = UiStyle.SCORE_PULSE_SCALE;
        t.TweenScale(new System.Numerics.Vector3(pulse, pulse, pulse), UiStyle.TIME_SCORE_PULSE)
            .SetEase(UiStyle.EASE_SCORE_PULSE).SetLoops(2, LoopType.Yoyo);
    }

    private void OnTutorialTextShown(bool shown)
    {
        if (shown) ShowIngameTutorialText();
        else HideIngameTutorialText();
    }

    /// <summary>A game started with the main menu still up (a test room): play takes its place.</summary>
    private void OnGameStarted()
    {
        if (Ui.Main.Shows(SCREEN.MAIN_MENU)) ShowPlay();
    }

    public override void Subscribe()
    {
        GameManager.OnScoreUpdated += OnScoreUpdated;
        GameManager.OnTutorialTextShown += OnTutorialTextShown;
        GameManager.OnGameStarted += OnGameStarted;
    }

    public override void Unsubscribe()
    {
        GameManager.OnScoreUpdated -= OnScoreUpdated;
        GameManager.OnTutorialTextShown -= OnTutorialTextShown;
        GameManager.OnGameStarted -= OnGameStarted;
    }
}
