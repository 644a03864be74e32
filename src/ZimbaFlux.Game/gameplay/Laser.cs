/*
 * Runs a laser's repeating cycle as a coroutine, Beam, which OnEnable starts and OnDisable stops.
 * Awake must have set initialized before OnEnable will start it. Within the cycle, timed waits
 * separate warm-up, firing and cool-down, and a tween shrinks the glows through OnUpdateScale.
 * beamActive says the cycle is running and stops OnEnable from starting a second one, while
 * beamVisible is true only in the firing phase and lets Update scroll the beam's texture.
 */
using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// A laser that warms up with a growing glow at its mouth, fires its beam, cools down and rests, over and over while
/// its room is active. It only switches its beam object; the beam carries the danger zone that loses a ball.
/// </summary>
public sealed class Laser : Component
{
    public const float MIN_SCALE = 0.01f;
    public const float TIME_PREWARM = 1.0f;
    public const float TIME_PREWARM_FIRE = 0.5f;
    public const float TIME_ON = 1.5f;
    public const float TIME_COOLDOWN = 0.25f;
    public const float TIME_OFF = 2.0f;
    public const float TIME_SCALE = 0.1f;

    private static readonly Vector3 GlowStart = new(0.1f, 0.1f, 0.1f);
    /// <summary>
    /// The glow grows for 1.0 s and then holds at full size for 0.5 s, so the beam fires 1.5 s
    /// after warm-up begins.
    /// </summary>
    private static readonly WaitForSeconds warmUpWait = new(TIME_PREWARM + TIME_PREWARM_FIRE);
    private static readonly WaitForSeconds fireWait = new(TIME_ON + TIME_SCALE);
    /// <summary>
    /// 2.0 + 0.25 + 0.1 = 2.35 s. This must outlast the 0.25 s cool-down tween, whose completion
    /// switches the particles off; if it ended later, it would put out the next warm-up's glow.
    /// </summary>
    private static readonly WaitForSeconds restWait = new(TIME_OFF + TIME_COOLDOWN + TIME_SCALE);

    public bool initialized;
    public float startDelay;
    public Vector3 beamLengthMax;
    public GameObject beam = null!;
    public MeshRenderer? beamRenderer;

    /// <summary>Texture scroll speed of the beam, in texture widths per second.</summary>
    public float speed = 1.0f;

    public AudioSource? audioSource;
    public Transform particleTarget = null!;
    public RoutineHandle beamRoutineHandle;
    public bool beamActive;
    public bool beamVisible;
    public Transform bottomParticlesTransform = null!;
    public ParticleSystem bottomParticles = null!;
    public Transform topParticlesTransform = null!;
    public ParticleSystem topParticles = null!;
    public Transform topSparksTransform = null!;
    public ParticleSystem topSparks = null!;

    /// <summary>
    /// Both delegates are kept in fields so that a cycle does not allocate new ones for its
    /// cool-down tween.
    /// </summary>
    private Action<float>? onUpdateScale;
    private Action? coolDownDone;
    private WaitForSeconds? startWait;

    protected override void Awake()
    {
        // Set ahead of the initialized check, because the cool-down needs both delegates even when
        // the rest of the setup is skipped.
        onUpdateScale = OnUpdateScale;
        coolDownDone = () =>
        {
            ToggleParticles(false);
            if (!beamActive) beam.SetActive(false);
        };
        if (initialized) return;
        beamLengthMax = beam.Transform.LocalScale;
        topParticlesTransform.Position = particleTarget.Position;
        topSparksTransform.Position = particleTarget.Position;
        beam.SetActive(false);
        ToggleParticles(false);
        initialized = true;
    }

    protected override void OnEnable()
    {
        beam.SetActive(false);
        ToggleParticles(false);
        if (!beamActive && initialized) beamRoutineHandle = GameObject.Runtime.Scheduler.Start(Beam(), this);
    }

    protected override void OnDisable()
    {
        if (beamActive)
        {
            // The routine and the tweens are stopped separately: a cool-down tween left running
            // would go on scaling the glows and then call coolDownDone.
            beamRoutineHandle.Stop();
            Tweens.Kill(beam);
            Tweens.Kill(this);
        }
        if (audioSource is { IsPlaying: true }) audioSource.Stop();
        beam.SetActive(false);
        // Cleared so that the next OnEnable starts a new cycle, which begins again with the start
        // delay.
        beamActive = false;
        beamVisible = false;
    }

    public IEnumerator Beam()
    {
        beamActive = true;
        beamVisible = false;
        beam.SetActive(false);
        if (startDelay > 0)
        {
            // Built once from startDelay, so changing the delay after the first use has no effect
            // on this laser.
            startWait ??= new WaitForSeconds(startDelay);
            yield return startWait;
        }
        while (true)
        {
            // Warm-up: the glow at the mouth grows.
            if (!beamActive) yield break;
            // The sound starts with the warm-up and is stopped after firing, so it has about 1.5 +
            // 1.6 = 3.1 s to play.
            if (audioSource != null && AudioManager.Instance.soundEnabled) audioSource.Play();
            bottomParticlesTransform.LocalScale = GlowStart;
            bottomParticles.Emitting = true;
            bottomParticles.GameObject.SetActive(true);
            bottomParticlesTransform.TweenScale(GameConfig.VECTOR3_ONE, TIME_PREWARM).SetEase(Ease.InCirc);
            yield return warmUpWait;

            // Firing.
            beamVisible = true;
            beam.SetActive(true);
            ToggleParticles(true);
            yield return fireWait;

            // Cool-down: the three glows shrink together.
            if (audioSource is { IsPlaying: true }) audioSource.Stop();
            // Clearing beamActive makes the routine end itself at its next check, with the beam
            // and particles switched off first.
            if (!beamActive)
            {
                beam.SetActive(false);
                ToggleParticles(false);
                yield break;
            }
            beamVisible = false;
            beam.SetActive(false);
            // SetTarget(this) is what lets Tweens.Kill(this) in OnDisable find this tween.
            Tween.Value(1f, MIN_SCALE, TIME_COOLDOWN, onUpdateScale!).SetEase(Ease.InSine).SetTarget(this).OnComplete(coolDownDone);
            bottomParticlesTransform.LocalScale = GlowStart;
            yield return restWait;
            if (!beamActive)
            {
                beam.SetActive(false);
                yield break;
            }
        }
    }

    public void ToggleParticles(bool _emit)
    {
        bottomParticles.Emitting = _emit;
        bottomParticles.GameObject.SetActive(_emit);
        // The last cool-down left the top effects at scale 0.01, so they are restored before
        // emitting. The bottom glow is left out because the warm-up has already grown it.
        if (_emit)
        {
            topParticlesTransform.LocalScale = GameConfig.VECTOR3_ONE;
            topSparksTransform.LocalScale = GameConfig.VECTOR3_ONE;
        }
        topParticles.Emitting = _emit;
        topSparks.Emitting = _emit;
        topParticles.GameObject.SetActive(_emit);
        topSparks.GameObject.SetActive(_emit);
    }

    public void OnUpdateScale(float _value)
    {
        var s = new Vector3(_value, _value, _value);
        bottomParticlesTransform.LocalScale = s;
        topSparksTransform.LocalScale = s;
        topParticlesTransform.LocalScale = s;
    }

    /// <summary>While the beam is on, its shared material's texture scrolls along the beam.</summary>
    protected override void Update()
    {
        if (!beamVisible || beamRenderer?.Material is not { } material) return;
        var offset = material.TextureOffset;
        material.TextureOffset = new Vector2(offset.X, Wrap01(offset.Y + speed * Time.DeltaTime));
    }

    /// <summary>
    /// Keeps only the fraction, so the offset does not grow and lose float precision: 1.25 gives
    /// 0.25, and -0.25 gives 0.75, so a negative speed scrolls smoothly too.
    /// </summary>
    internal static float Wrap01(float value) => value - MathF.Floor(value);
}
