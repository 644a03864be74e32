using System.Numerics;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Timing;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>A spinning blade, standing or sliding to and fro between two points; a ball that touches it is lost.</summary>
public sealed class Buzzsaw : Component
{
    public const float SAW_ROTATION_SPEED = 350.0f;

    public bool move;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public float moveTime = 1.0f;
    public bool showParticles;
    public Transform saw = null!;
    public GameObject? particles;
    public AudioSource? audioSourceSaw;
    public bool initialized;

    private float spin;

    protected override void Awake()
    {
        if (!initialized && move) startPosition = Transform.LocalPosition;
        initialized = true;
    }

    protected override void OnEnable()
    {
        // Every visit of the room shows the same slide from its start.
        if (initialized && move)
        {
            Transform.LocalPosition = startPosition;
            Transform.TweenLocalPosition(endPosition, moveTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        particles?.SetActive(showParticles);
        if (initialized && audioSourceSaw != null)
        {
            if (audioSourceSaw.IsPlaying) audioSourceSaw.Stop();
            if (AudioManager.Instance.soundEnabled)
            {
                audioSourceSaw.Pitch = AudioManager.Instance.SoundRandom.Range(0.8f, 1.2f);
                audioSourceSaw.Play();
            }
        }
    }

    protected override void OnDisable()
    {
        if (initialized && move)
        {
            Tweens.Kill(Transform);
            Transform.LocalPosition = startPosition;
        }
        audioSourceSaw?.Stop();
        particles?.SetActive(false);
    }

    /// <summary>The blade spins about its own axis; the angle is kept here so it never folds back.</summary>
    protected override void Update()
    {
        spin = EulerAngles.Wrap(spin + Time.DeltaTime * SAW_ROTATION_SPEED);
        saw.LocalEulerAngles = new Vector3(0, 0, spin);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (GameManager.OnPlayerLayer(other.GameObject)) GameManager.Instance.PlayerHitDanger(other.GameObject.Layer, BALL_FATE.SAW);
    }
}
