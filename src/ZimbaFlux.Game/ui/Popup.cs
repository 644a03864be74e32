using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// A dialog window over a dimmed background. Showing it fades the background in and brings the window in from a side
/// of the screen, from a turned position or from a tiny scale; hiding it does the reverse. The show or hide is
/// finished when the background's fade ends, 0.05 s after the window's tweens, so the window has always arrived by
/// then. An animated request while one runs is ignored (its sound still plays); an immediate one always takes effect.
/// The tweens run on game time: a menu over a paused game shows and hides its pop-ups immediately.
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

    /// <summary>An animated show or hide is running.</summary>
    public bool animating;

    // Made once, so that showing and hiding allocate nothing.
    private Action? finishShow;
    private Action? finishHide;

    protected override void Awake()
    {
        finishShow = FinishShow;
        finishHide = FinishHide;
    }

    /// <summary>Shows the pop-up, animated unless <paramref name="_instant"/>.</summary>
    public void Show(bool _instant)
    {
        AudioManager.Instance.PlaySound(SOUND.POPUP_APPEAR);
        if (_instant)
        {
            KillTweens();
            SetBackground(UiStyle.POPUP_DIM_SHOWN);
            PlaceWindow(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_ONE);
            GameObject.SetActive(true);
            return;
        }
        if (animating) return;
        animating = true;
        SetBackground(UiStyle.POPUP_DIM_HIDDEN);
        PlaceWindow(GetOffsetPosition(directionIn), startRotationIn, startScaleIn);
        GameObject.SetActive(true);
        var duration = durationIn + backgroundAnimationExtraDuration;
        if (popupBackgroundImage != null)
            popupBackgroundImage.TweenColor(UiStyle.POPUP_DIM_SHOWN, duration).SetEase(GameConfig.ANIMATION_POPUP_BACKGROUND_COLOR).OnComplete(finishShow);
        else
            Tween.DelayedCall(duration, finishShow!).SetTarget(this);
        if (popupWindowRect != null)
        {
            var t = popupWindowRect.Transform;
            if (directionIn != DIRECTION.NONE) t.TweenLocalPosition(Vector3.Zero, durationIn).SetEase(easingIn);
            if (startRotationIn != Vector3.Zero) t.TweenLocalEulerAngles(Vector3.Zero, durationIn).SetEase(easingIn);
            if (startScaleIn != GameConfig.VECTOR3_ONE) t.TweenScale(GameConfig.VECTOR3_ONE, durationIn).SetEase(easingIn);
        }
    }

    /// <summary>Hides the pop-up, animated unless <paramref name="_instant"/>.</summary>
    public void Hide(bool _instant)
    {
        AudioManager.Instance.PlaySound(SOUND.POPUP_DISAPPEAR, 0.1f);
        if (_instant)
        {
            KillTweens();
            SetBackground(UiStyle.POPUP_DIM_HIDDEN);
            PlaceWindow(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_NEAR_ZERO);
            animating = false;
            GameObject.SetActive(false);
            return;
        }
        if (animating) return;
        animating = true;
        SetBackground(UiStyle.POPUP_DIM_SHOWN);
        PlaceWindow(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_ONE);
        GameObject.SetActive(true);
        var duration = durationOut + backgroundAnimationExtraDuration;
        if (popupBackgroundImage != null)
            popupBackgroundImage.TweenColor(UiStyle.POPUP_DIM_HIDDEN, duration).SetEase(GameConfig.ANIMATION_POPUP_BACKGROUND_COLOR).OnComplete(finishHide);
        else
            Tween.DelayedCall(duration, finishHide!).SetTarget(this);
        if (popupWindowRect != null)
        {
            var t = popupWindowRect.Transform;
            if (directionOut != DIRECTION.NONE) t.TweenLocalPosition(GetOffsetPosition(directionOut), durationOut).SetEase(easingOut);
            if (endRotationOut != Vector3.Zero) t.TweenLocalEulerAngles(endRotationOut, durationOut).SetEase(easingOut);
            if (endScaleOut != GameConfig.VECTOR3_ONE) t.TweenScale(endScaleOut, durationOut).SetEase(easingOut);
        }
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

    /// <summary>Shown, or on its way in.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    private void FinishShow()
    {
        SetBackground(UiStyle.POPUP_DIM_SHOWN);
        PlaceWindow(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_ONE);
        animating = false;
    }

    private void FinishHide()
    {
        SetBackground(UiStyle.POPUP_DIM_HIDDEN);
        PlaceWindow(Vector3.Zero, Vector3.Zero, GameConfig.VECTOR3_NEAR_ZERO);
        animating = false;
        GameObject.SetActive(false);
    }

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
