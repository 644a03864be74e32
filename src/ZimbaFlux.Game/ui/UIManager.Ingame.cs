/*
 * Switches the play-time pieces on and off and turns each score change into new label text plus a
 * restarted pulse, skipping any piece whose reference is null; the number formatting here also
 * serves the game-end labels.
 */
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>The in-game overlay: the score that pulses on every change, the tutorial hint and the pause button.</summary>
public sealed partial class UIManager
{
    public RectTransform? ingameHud;
    public RectTransform? ingameScoreObject;
    public Text? ingameScoreLabel;
    public RectTransform? ingameTutorialText;
    public MenuButton? ingamePauseButton;

    /// <summary>
    /// Index equals value, so 0 to 99 come from this table without a new string, while 100 and
    /// above or a negative number are formatted on each call.
    /// </summary>
    private static readonly string[] smallNumbers = MakeNumbers(100);

    public void ShowIngameMenu() => ingameHud?.GameObject.SetActive(true);

    public void HideIngameMenu() => ingameHud?.GameObject.SetActive(false);

    public void ShowIngameTutorialText() => ingameTutorialText?.GameObject.SetActive(true);

    public void HideIngameTutorialText() => ingameTutorialText?.GameObject.SetActive(false);

    private void OnTutorialTextShown(bool shown)
    {
        if (shown) ShowIngameTutorialText();
        else HideIngameTutorialText();
    }

    public void OnScoreUpdated(long _score)
    {
        if (ingameScoreLabel != null) ingameScoreLabel.Value = NumberText(_score);
        if (ingameScoreObject == null) return;
        var t = ingameScoreObject.Transform;
        // A pulse cut short leaves the scale somewhere between rest and peak; without the reset,
        // the next one would start and end there, and quick scoring would leave the score
        // enlarged.
        if (Tweens.IsTweening(t))
        {
            Tweens.Kill(t);
            t.LocalScale = GameConfig.VECTOR3_ONE;
        }
        var pulse = UiStyle.SCORE_PULSE_SCALE;
        // Two yoyo loops make one pulse: out to the peak, then back to the starting scale.
        t.TweenScale(new System.Numerics.Vector3(pulse, pulse, pulse), UiStyle.TIME_SCORE_PULSE)
            .SetEase(UiStyle.EASE_SCORE_PULSE).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>A whole number as text; the small ones every game shows are made once.</summary>
    internal static string NumberText(long value) =>
        value >= 0 && value < smallNumbers.Length ? smallNumbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeNumbers(int count)
    {
        var numbers = new string[count];
        for (var i = 0; i < count; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
