using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// A button that counts down to the moment its action becomes available and only then takes taps. While counting
/// it shows the time left, with its icon and label taking turns every few seconds; once the time is up it shows
/// the word for "open" and pulses every five seconds. It reads the time afresh whenever it becomes active and
/// whenever the game comes back from the background; in between it counts down one a second.
/// </summary>
public sealed class TimerButton : Component
{
    /// <summary>Each grow or shrink of the icon and label, and how long each stays at full size.</summary>
    public const float animationTime = 0.25f;
    public const float waitTime = 2f;

    /// <summary>One turn of icon and label: both grow, stay and shrink.</summary>
    public const float CYCLE_TIME = 4 * animationTime + 2 * waitTime;

    public const float READY_PULSE_INTERVAL = 5f;
    public const float READY_PULSE_DELAY = 4f;

    public Button? button;
    public GameObject? icon;
    public GameObject? label;
    public Text? timerLabel;

    /// <summary>The countdown is the time until the next gift.</summary>
    public bool isGiftTimer;

    public long timeLeft;
    public bool timerActive;
    public RoutineHandle timerHandle;

    private static readonly WaitForSeconds oneSecond = new(1f);
    private static readonly Vector3 readyPulseScale = new(1.2f, 1.2f, 1f);

    // Made once, so that the animations allocate nothing as they run.
    private Action? showLabel;
    private Action? shrinkLabel;
    private Action? endCycle;
    private Action? runReadyPulse;

    protected override void Awake()
    {
        showLabel = ShowLabel;
        shrinkLabel = ShrinkLabel;
        endCycle = EndCycle;
        runReadyPulse = RunReadyPulse;
    }

    protected override void OnEnable()
    {
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
        if (!timerActive) StartTimer();
    }

    protected override void OnDisable()
    {
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
        ClearTweens();
        if (timerActive)
        {
            timerHandle.Stop();
            timerActive = false;
        }
    }

    public void OnGameCameToForeground()
    {
        if (timerActive)
        {
            timerHandle.Stop();
            ClearTweens();
            timerActive = false;
        }
        if (GameObject.ActiveInHierarchy) StartTimer();
    }

    private void StartTimer()
    {
        timerActive = true;
        if (button != null) button.Interactable = false;
        timerHandle = GameObject.Runtime.Scheduler.Start(Timer(), this);
    }

    /// <summary>The countdown: it takes one off each second and never looks at the clock again.</summary>
    public IEnumerator Timer()
    {
        timerActive = true;
        if (isGiftTimer) timeLeft = DataManager.Instance.GetTimeUntilNextGift();
        ShowTimeLeft();
        StartIconCycle();
        if (timeLeft <= 0)
        {
            BecomeReady(isGiftTimer);
            yield break;
        }
        while (true)
        {
            yield return oneSecond;
            timeLeft--;
            if (timeLeft <= 0)
            {
                BecomeReady(true);
                yield break;
            }
            if (button != null) button.Interactable = false;
            ShowTimeLeft();
        }
    }

    private void BecomeReady(bool showOpen)
    {
        timerActive = false;
        if (button != null) button.Interactable = true;
        if (!showOpen) return;
        if (timerLabel != null) timerLabel.Value = LocalizationManager.Instance.Get("OPEN");
        ShowReadyAnimation();
    }

    private void ShowTimeLeft()
    {
        if (timerLabel != null) timerLabel.Value = GetTimeLeftAsString(timeLeft);
    }

    /// <summary>
    /// The time left as shown: "02:05" under an hour, "1h" on a whole hour, "1h 30m" otherwise; whole days are not
    /// shown, and a time already up shows "00:00".
    /// </summary>
    public string GetTimeLeftAsString(long _timeLeft) => TimeLeftTexts.Of(_timeLeft);

    /// <summary>Starts the endless pulse of the ready button: every five seconds it swells once after a pause.</summary>
    public void ShowReadyAnimation() => RunReadyPulse();

    /// <summary>Stops every animation of the button and puts its pieces back.</summary>
    public void ClearTweens()
    {
        StopPiece(icon);
        StopPiece(label);
        Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Writes "open" again in the language just chosen, if the button is ready.</summary>
    public void UpdateLanguage()
    {
        if (isGiftTimer && timeLeft <= 0 && timerLabel != null) timerLabel.Value = LocalizationManager.Instance.Get("OPEN");
    }

    private static void StopPiece(GameObject? piece)
    {
        if (piece == null || !Tweens.IsTweening(piece.Transform)) return;
        Tweens.Kill(piece.Transform);
        piece.Transform.LocalScale = Vector3.One;
        piece.SetActive(false);
    }

    // The icon and the label take turns: the icon grows, stays, shrinks; then the label does; then again.
    private void StartIconCycle()
    {
        if (label != null) label.SetActive(false);
        if (icon == null) return;
        icon.Transform.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        icon.SetActive(true);
        RunIconCycle();
    }

    private void RunIconCycle()
    {
        if (icon == null) return;
        icon.Transform.TweenScale(Vector3.One, animationTime).SetEase(Ease.OutBack);
        icon.Transform.TweenScale(GameConfig.VECTOR3_NEAR_ZERO, animationTime).SetDelay(animationTime + waitTime).SetEase(Ease.InBack)
            .OnComplete(showLabel);
    }

    private void ShowLabel()
    {
        if (icon != null) icon.SetActive(false);
        if (label == null)
        {
            Tween.DelayedCall(2 * animationTime + waitTime, endCycle!).SetTarget(icon?.Transform);
            return;
        }
        label.Transform.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        label.SetActive(true);
        label.Transform.TweenScale(Vector3.One, animationTime).SetEase(Ease.OutBack);
        label.Transform.TweenScale(GameConfig.VECTOR3_NEAR_ZERO, animationTime).SetDelay(animationTime + waitTime).SetEase(Ease.InBack)
            .OnComplete(shrinkLabel);
    }

    private void ShrinkLabel()
    {
        if (label != null) label.SetActive(false);
        EndCycle();
    }

    private void EndCycle()
    {
        if (icon == null) return;
        icon.Transform.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        icon.SetActive(true);
        RunIconCycle();
    }

    private void RunReadyPulse()
    {
        var t = Transform;
        t.LocalScale = Vector3.One;
        t.TweenScale(readyPulseScale, animationTime).SetDelay(READY_PULSE_DELAY).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutBack);
        Tween.DelayedCall(READY_PULSE_INTERVAL, runReadyPulse!).SetTarget(t);
    }
}
