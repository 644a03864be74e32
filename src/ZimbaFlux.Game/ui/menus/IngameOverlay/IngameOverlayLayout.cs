/*
 * Builds the score, pause button and tutorial hint of the in-game overlay under a given parent and
 * stores them in an IngameOverlay, which drives them from then on. The overlay's show, hide and
 * score methods skip these fields while they are null, so Build has to run before anything can
 * appear. The HUD and the tutorial group both start switched off.
 */
using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>The in-game overlay: the score at the top, the pause button in the corner and the tapping-finger hint.</summary>
public static class IngameOverlayLayout
{
    public static void Build(RectTransform parent, IngameOverlay overlay)
    {
        var hud = MenuKit.Fill(parent, "IngameHud");
        overlay.ingameHud = hud;

        // The label fills this rect as its child, so the pulse OnScoreUpdated puts on the rect's
        // scale carries the digits along.
        var scoreObject = MenuKit.Rect(hud, "Score", MenuKit.TOP, new Vector2(600, 220), new Vector2(0, -UiStyle.EDGE_MARGIN - 130));
        var score = MenuKit.Label(MenuKit.Fill(scoreObject, "Label"), "0", UiStyle.FONT_SCORE_INGAME);
        score.Wrap = false;
        score.ShadowOffset = UiStyle.TITLE_SHADOW_OFFSET;
        KeepClear.On(scoreObject);
        overlay.ingameScoreObject = scoreObject;
        overlay.ingameScoreLabel = score;

        var pause = MenuKit.RoundButton(hud, "Pause", UIManager.ICON_PAUSE, "PAUSE", UiStyle.BUTTON_SMALL, MenuKit.TOP_LEFT,
            new Vector2(UiStyle.EDGE_MARGIN, -UiStyle.EDGE_MARGIN),
            PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (pause.Icon != null) pause.Icon.Color = UiStyle.TEXT;
        // Binds to the PauseMenu that Ui holds at this moment, so that menu must exist before
        // Build runs.
        pause.Button.Clicked += overlay.Ui.PauseMenu.IngamePauseClicked;
        overlay.ingamePauseButton = pause;

        var tutorial = MenuKit.Fill(hud, "Tutorial");
        var finger = MenuKit.Rect(tutorial, "Finger", MenuKit.BOTTOM, new Vector2(240, 240), new Vector2(0, 300));
        var fingerLabel = MenuKit.Icon(finger, UIManager.ICON_FINGER, UiStyle.FONT_FINGER, UiStyle.TEXT);
        fingerLabel.ShadowColor = UiStyle.TEXT_SHADOW;
        fingerLabel.ShadowOffset = UiStyle.TEXT_SHADOW_OFFSET;
        finger.GameObject.AddComponent<TapButton>().tapIconLabel = fingerLabel;
        var hint = MenuKit.TranslatedLabel(MenuKit.Rect(tutorial, "Hint", MenuKit.BOTTOM, new Vector2(900, 120), new Vector2(0, 110)), "TUTORIAL_HINT", UiStyle.FONT_BODY);
        hint.Wrap = false;
        // The banner of play rests at the foot of the screen: the hint makes way for it meanwhile.
        KeepClear.On(finger, stepsAside: true);
        KeepClear.On(hint.RectTransform, stepsAside: true);
        MenuKit.GrowsIn(tutorial);
        // The group has its own switch inside the HUD: turned on while the HUD is off, the hint
        // stays unseen until ShowIngameMenu.
        tutorial.GameObject.SetActive(false);
        overlay.ingameTutorialText = tutorial;

        hud.GameObject.SetActive(false);
    }
}
