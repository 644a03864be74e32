using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// A dialog window over a dimmed background. Showing it fades the background in and brings the window in from a side
/// of the screen, from a turned position or from a tiny scale; hiding it does the reverse. The show or hide is
/// finished when the background's fade ends, 0.05 s after the window's tweens, so the window has always arrived by
/// then. It is a small state machine (<see cref="POPUP_PHASE"/>) that never drops a request: the latest one wins at
/// any moment of an animation (a hide asked for during the show turns the window round from where it is), and an
/// immediate show or hide ends any animation at once. On its way out it takes no taps but still catches them, so
/// that a tap meant for it never reaches the menu it uncovers. The tweens run on game time: a menu over a paused
/// game shows and hides its pop-ups immediately.
/// </summary>
public sealed class Popup : Component
{
    private const float positionOffset = 1500.0f;
    private const float backgroundAnimationExtraDuration = 0.05f;

    public RectTransform? popupBackgroundRect;
    public UiImage? popupBackgroundImage;
    public RectTransform? popupWindowRect;

    public DIRECTION directionIn = DIRECTION.NONE;
    public Vector3 startRotationIn = Vector3.Zero;
    public Vector3 startScaleIn = GameConfig.VECTOR3_NEAR_ZERO;
    public float durationIn = 0.25f;
    public Ease easingIn = Ease.InBack;
    public DIRECTION directionOut = DIRECTION.NONE;
    public Vector3 endRotationOut = Vector3.Zero;
    public Vector3 endScaleOut = GameConfig.VECTOR3_NEAR_ZERO;
    public float durationOut = 0.25f;
    public Ease easingOut = Ease.OutBack;

    /// <summary>Comes and goes without its sounds (a confirmation that only asks).</summary>
    public bool silent;

    private POPUP_PHASE phase = POPUP_PHASE.HIDDEN;
    private CanvasGroup? group;

    // Made once, so that showing and hiding allocate nothing.
    private Action? finishShow;
    private Action? finishHide;

    public POPUP_PHASE Phase => phase;

    /// <summary>An animated show or hide is running.</summary>
    public bool animating => phase is POPUP_PHASE.SHOWING or POPUP_PHASE.HIDING;

    /// <summary>Up, or on its way in: on screen to stay.</summary>
    public bool IsShown => phase is POPUP_PHASE.SHOWING or POPUP_PHASE.SHOWN;

    /// <summary>Ends an animation under way where it was going, at once and without a sound (game time is about to stand still).</summary>
    public void Finish()
    {
        if (phase == POPUP_PHASE.SHOWING) FinishShow();
        else if (phase == POPUP_PHASE.HIDING) FinishHide();
        KillTweens();
    }

    /// <summary>Shows the pop-up, animated unless <paramref name="_instant"/>.</summary>
    public void Show(bool _instant)
    {
        if (!silent) AudioManager.Instance.PlaySound(SOUND.POPUP_APPEAR);
        if (_instant)
        {
            KillTweens();
            SetBackground(UiStyle.POPUP_DIM_SHOWN);
            PlaceWindow(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_ONE);
            Enter(POPUP_PHASE.SHOWN);
            return;
        }
        if (IsShown) return;
        // From hidden the window starts at its place off screen; caught on its way out, it turns round where it is.
        if (phase == POPUP_PHASE.HIDDEN)
        {
            SetBackground(UiStyle.POPUP_DIM_HIDDEN);
            PlaceWindow(GetOffsetPosition(directionIn), startRotationIn, startScaleIn);
        }
        KillTweens();
        Enter(POPUP_PHASE.SHOWING);
        var duration = durationIn + backgroundAnimationExtraDuration;
        finishShow ??= FinishShow;
        if (popupBackgroundImage != null)
            popupBackgroundImage.TweenColor(UiStyle.POPUP_DIM_SHOWN, duration).SetEase(GameConfig.ANIMATION_POPUP_BACKGROUND_COLOR).OnComplete(finishShow);
        else
            Tween.DelayedCall(duration, finishShow).SetTarget(this);
        TweenWindow(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_ONE, durationIn, easingIn);
    }

    /// <summary>Hides the pop-up, animated unless <paramref name="_instant"/>.</summary>
    public void Hide(bool _instant)
    {
        if (!silent) AudioManager.Instance.PlaySound(SOUND.POPUP_DISAPPEAR, 0.1f);
        if (_instant)
        {
            KillTweens();
            SetBackground(UiStyle.POPUP_DIM_HIDDEN);
            PlaceWindow(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_NEAR_ZERO);
            Enter(POPUP_PHASE.HIDDEN);
            return;
        }
        if (!IsShown) return;
        if (phase == POPUP_PHASE.SHOWN)
        {
            SetBackground(UiStyle.POPUP_DIM_SHOWN);
            PlaceWindow(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_ONE);
        }
        KillTweens();
        Enter(POPUP_PHASE.HIDING);
        var duration = durationOut + backgroundAnimationExtraDuration;
        finishHide ??= FinishHide;
        if (popupBackgroundImage != null)
            popupBackgroundImage.TweenColor(UiStyle.POPUP_DIM_HIDDEN, duration).SetEase(GameConfig.ANIMATION_POPUP_BACKGROUND_COLOR).OnComplete(finishHide);
        else
            Tween.DelayedCall(duration, finishHide).SetTarget(this);
        TweenWindow(GetOffsetPosition(directionOut), endRotationOut, endScaleOut, durationOut, easingOut);
    }

    /// <summary>Moves, turns and scales the window to a pose, each only where this pop-up animates it (in or out).</summary>
    private void TweenWindow(Vector3 position, Vector3 euler, Vector3 scale, float duration, Ease ease)
    {
        if (popupWindowRect == null) return;
        var t = popupWindowRect.Transform;
        if (directionIn != DIRECTION.NONE || directionOut != DIRECTION.NONE) t.TweenLocalPosition(position, duration).SetEase(ease);
        if (startRotationIn != Vector3.Zero || endRotationOut != Vector3.Zero) t.TweenLocalEulerAngles(euler, duration).SetEase(ease);
        if (startScaleIn != GameConfig.VECTOR3_ONE || endScaleOut != GameConfig.VECTOR3_ONE) t.TweenScale(scale, duration).SetEase(ease);
    }

    /// <summary>Where the window starts or ends, off screen on the side of a direction.</summary>
    public static Vector3 GetOffsetPosition(DIRECTION _direction) => _direction switch
    {
        DIRECTION.UP => new Vector3(0, positionOffset, 0),
        DIRECTION.UP_RIGHT => new Vector3(positionOffset, positionOffset, 0),
        DIRECTION.RIGHT => new Vector3(positionOffset, 0, 0),
        DIRECTION.DOWN_RIGHT => new Vector3(positionOffset, -positionOffset, 0),
        DIRECTION.DOWN => new Vector3(0, -positionOffset, 0),
        DIRECTION.DOWN_LEFT => new Vector3(-positionOffset, -positionOffset, 0),
        DIRECTION.LEFT => new Vector3(-positionOffset, 0, 0),
        DIRECTION.UP_LEFT => new Vector3(-positionOffset, positionOffset, 0),
        _ => Vector3.Zero,
    };

    private void FinishShow()
    {
        SetBackground(UiStyle.POPUP_DIM_SHOWN);
        PlaceWindow(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_ONE);
        phase = POPUP_PHASE.SHOWN;
    }

    private void FinishHide()
    {
        SetBackground(UiStyle.POPUP_DIM_HIDDEN);
        PlaceWindow(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_NEAR_ZERO);
        Enter(POPUP_PHASE.HIDDEN);
    }

    /// <summary>Switched off from outside (or with a menu above it), it is hidden; switched on, it is up.</summary>
    protected override void OnDisable()
    {
        if (!GameObject.ActiveSelf && phase != POPUP_PHASE.HIDDEN) EndAt(POPUP_PHASE.HIDDEN);
    }

    protected override void OnEnable()
    {
        if (phase == POPUP_PHASE.HIDDEN) EndAt(POPUP_PHASE.SHOWN);
    }

    private void EndAt(POPUP_PHASE at)
    {
        KillTweens();
        phase = at;
        if (group != null) group.Interactable = true;
    }

    /// <summary>Takes a phase: on screen unless hidden, taking taps unless on its way out.</summary>
    private void Enter(POPUP_PHASE next)
    {
        phase = next;
        Group.Interactable = next != POPUP_PHASE.HIDING;
        var on = next != POPUP_PHASE.HIDDEN;
        if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
    }

    private CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    private void KillTweens()
    {
        Tweens.Kill(this);
        if (popupBackgroundImage != null) Tweens.Kill(popupBackgroundImage);
        if (popupWindowRect != null) Tweens.Kill(popupWindowRect.Transform);
    }

    private void SetBackground(Color color)
    {
        if (popupBackgroundImage != null) popupBackgroundImage.Color = color;
    }

    private void PlaceWindow(Vector3 position, Vector3 euler, Vector3 scale)
    {
        if (popupWindowRect == null) return;
        var t = popupWindowRect.Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
    }
}
