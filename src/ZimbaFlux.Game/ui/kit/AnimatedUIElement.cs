using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// An element that grows or turns into place every time it becomes active, on real time (so it also animates over a
/// paused game), optionally with a sound as the growth starts. Switching it off re-arms it.
/// </summary>
public sealed class AnimatedUIElement : Component
{
    public RectTransform? buttonRect;
    public Vector3 startRotationIn = Vector3.Zero;
    public Vector3 startScaleIn = GameConfig.VECTOR3_NEAR_ZERO;
    public float durationIn = 0.25f;
    public Ease easingIn = Ease.InBack;
    public float delayIn;
    public SOUND soundIn = SOUND.NONE;

    /// <summary>The animation has been started since the element last became active.</summary>
    public bool animating;

    private Action? playSound;

    protected override void Awake() => playSound = PlaySoundIn;

    protected override void OnEnable()
    {
        KillTweens();
        if (animating || buttonRect == null) return;
        animating = true;
        var t = buttonRect.Transform;
        t.LocalEulerAngles = startRotationIn;
        t.LocalScale = startScaleIn;
        if (startRotationIn != Vector3.Zero)
            t.TweenLocalEulerAngles(Vector3.Zero, durationIn).SetEase(easingIn).SetDelay(delayIn).SetUnscaled();
        if (startScaleIn != GameConfig.VECTOR3_ONE)
            t.TweenScale(GameConfig.VECTOR3_ONE, durationIn).SetEase(easingIn).SetDelay(delayIn).SetUnscaled().OnStart(playSound);
    }

    protected override void OnDisable()
    {
        KillTweens();
        animating = false;
    }

    private void KillTweens()
    {
        Tweens.Kill(GameObject);
        if (buttonRect != null) Tweens.Kill(buttonRect.Transform);
    }

    private void PlaySoundIn()
    {
        if (soundIn != SOUND.NONE) AudioManager.Instance.PlaySound(soundIn);
    }
}
