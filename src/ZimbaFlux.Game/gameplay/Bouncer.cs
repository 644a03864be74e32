using System.Numerics;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>
/// A spring pad: a ball or bomb that enters it is kicked away along the pad's own up direction, and the spring jumps
/// out and back.
/// </summary>
public sealed class Bouncer : Component
{
    public const float SPRING_TIME = 0.075f;

    /// <summary>The spring's rest scale: squashed to a tenth of its length.</summary>
    public static readonly Vector3 INIT_SIZE = new(1f, 0.1f, 1f);

    public Transform top = null!;
    public Transform topMarker = null!;
    public Transform spring = null!;
    public AudioSource? audioSourceSpring;

    /// <summary>The impulse of the kick.</summary>
    public float strength = GameManager.BOUNCER_IMPULSE;

    private Action? followMarker;
    private Action? springDone;

    protected override void Awake()
    {
        followMarker = () => UpdateTopPosition(0f);
        springDone = () =>
        {
            spring.LocalScale = INIT_SIZE;
            UpdateTopPosition(0f);
        };
    }

    protected override void OnEnable()
    {
        spring.LocalScale = INIT_SIZE;
        UpdateTopPosition(0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var gm = GameManager.Instance;
        var layer = other.GameObject.Layer;
        if (layer != gm.playerLayer0 && layer != gm.playerLayer1 && layer != gm.playerLayer2 && layer != gm.bombLayer) return;
        gm.ObjectHitBouncer(layer, other.GameObject, Transform);

        // A second kick while the spring still moves starts its jump again from rest.
        Tweens.Kill(spring);
        spring.LocalScale = INIT_SIZE;
        if (audioSourceSpring != null)
        {
            if (audioSourceSpring.IsPlaying) audioSourceSpring.Stop();
            if (AudioManager.Instance.soundEnabled)
            {
                audioSourceSpring.Pitch = AudioManager.Instance.SoundRandom.Range(0.8f, 1.2f);
                audioSourceSpring.Play();
            }
        }
        spring.TweenScale(INIT_SIZE with { Y = 1f }, SPRING_TIME).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo)
            .OnUpdate(followMarker).OnComplete(springDone);
    }

    /// <summary>Puts the cap where the spring's end is now.</summary>
    public void UpdateTopPosition(float _value) => top.Position = topMarker.Position;
}
