/*
 * Enabling starts one scheduler routine that, after each wait, swaps the label's glyph and font
 * size together; disabling stops it and puts the plain finger back. The two sides share
 * timerActive: the routine sets it, OnEnable starts nothing while it is set, and OnDisable does
 * nothing unless it is set. A missing label only makes the swaps do nothing.
 */
using System.Collections;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>A label that shows a finger and a tapping finger by turns, every 0.75 s of game time, while it is active.</summary>
public sealed class TapButton : Component
{
    private const string ICON_FINGER = "i";
    private const float ICON_FINGER_SIZE = UiStyle.FONT_FINGER;
    private const string ICON_FINGER_TAP = "j";
    private const float ICON_FINGER_TAP_SIZE = UiStyle.FONT_FINGER_TAP;

    // One wait serves every step: it holds only its length.
    private static readonly WaitForSeconds step = new(UiStyle.TIME_TAP_HINT);

    public Text? tapIconLabel;
    public RoutineHandle tapTimerHandle;
    public bool timerActive;

    protected override void OnEnable()
    {
        if (timerActive) return;
        Show(ICON_FINGER, ICON_FINGER_SIZE);
        tapTimerHandle = GameObject.Runtime.Scheduler.Start(TapTimer(), this);
    }

    protected override void OnDisable()
    {
        if (!timerActive) return;
        tapTimerHandle.Stop();
        Show(ICON_FINGER, ICON_FINGER_SIZE);
        // The stopped routine does not clear this itself; left true, it would make the next
        // OnEnable return without starting a routine.
        timerActive = false;
    }

    private IEnumerator TapTimer()
    {
        timerActive = true;
        var fingerShown = true;
        Show(ICON_FINGER, ICON_FINGER_SIZE);
        while (timerActive)
        {
            yield return step;
            // Flipped before showing: true becomes false after the first wait, so "j" comes first,
            // then "i" after the second.
            fingerShown = !fingerShown;
            if (fingerShown) Show(ICON_FINGER, ICON_FINGER_SIZE);
            else Show(ICON_FINGER_TAP, ICON_FINGER_TAP_SIZE);
        }
    }

    private void Show(string icon, float size)
    {
        if (tapIconLabel == null) return;
        tapIconLabel.Value = icon;
        tapIconLabel.FontSize = size;
    }
}
