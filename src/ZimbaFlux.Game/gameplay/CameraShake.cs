using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.Timing;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>
/// Shakes the camera it sits on for a moment, on real time (pausing does not hold it). The presets are what the
/// scene binds to events; all of them go through <see cref="ShakeEnabled"/>, the one switch a comfort setting turns off.
/// </summary>
public sealed class CameraShake : Component
{
    private static readonly RunLocal<bool> shakeEnabled = new(typeof(CameraShake), nameof(ShakeEnabled), static () => true);

    /// <summary>Whether the presets shake the camera at all this run.</summary>
    public static bool ShakeEnabled { get => shakeEnabled.Value; set => shakeEnabled.Value = value; }

    public Vector3 _originalPos;
    public double _timeAtCurrentFrame;
    public double _timeAtLastFrame;
    public float _fakeDelta;
    public bool shakeActive;
    public RoutineHandle shakeHandle;

    private float remaining;
    private float amount;
    private Action<Vector3>? onBombExploded;

    protected override void Awake() => onBombExploded = _ => OnFXExplosion();

    protected override void OnEnable()
    {
        _timeAtLastFrame = Time.RealTime;
        GameManager.OnBombExploded += onBombExploded;
    }

    protected override void OnDisable()
    {
        GameManager.OnBombExploded -= onBombExploded;
        if (!shakeActive) return;
        shakeHandle.Stop();
        Transform.LocalPosition = _originalPos;
        shakeActive = false;
    }

    // The real time between frames, kept while a shake runs: a still camera has nothing to do at its frames.
    private void TellTime()
    {
        _timeAtCurrentFrame = Time.RealTime;
        _fakeDelta = (float)(_timeAtCurrentFrame - _timeAtLastFrame);
        _timeAtLastFrame = _timeAtCurrentFrame;
    }

    /// <summary>
    /// Shakes for <paramref name="duration"/> real seconds by up to <paramref name="amount"/> units about where the
    /// camera rests: where it is now, or, during a shake, where that shake will put it back.
    /// </summary>
    public void Shake(float duration, float amount)
    {
        // The camera stands displaced while a shake runs: taken as the rest, it would stay off centre for good.
        if (!shakeActive) _originalPos = Transform.LocalPosition;
        _timeAtLastFrame = Time.RealTime;
        shakeHandle.Stop();
        remaining = duration;
        this.amount = amount;
        shakeHandle = GameObject.Runtime.Scheduler.Start(ShakeRoutine(), this);
    }

    private IEnumerator ShakeRoutine()
    {
        shakeActive = true;
        var random = GameObject.Runtime.Random;
        while (remaining > 0f)
        {
            Transform.LocalPosition = _originalPos + InsideUnitSphere(random) * amount;
            yield return null;
            TellTime();
            remaining -= _fakeDelta;
        }
        Transform.LocalPosition = _originalPos;
        shakeActive = false;
    }

    private static Vector3 InsideUnitSphere(GameRandom random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public void OnFXExplosion()
    {
        if (ShakeEnabled) Shake(0.2f, 0.5f);
    }

    public void OnFXBlockFall()
    {
        if (ShakeEnabled && !shakeActive) Shake(0.1f, 0.2f);
    }

    public void OnFXMatch()
    {
        if (!ShakeEnabled) return;
        var random = GameObject.Runtime.Random;
        Shake(random.Range(0.05f, 0.1f), random.Range(0.05f, 0.1f));
    }
}
