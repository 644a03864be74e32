using System.Numerics;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// The explosion effect: a flash, a ring that widens and fades, and a burst of embers that fly out, slow down and
/// shrink. It plays by itself whenever its object becomes active (with the explosion sound, pitched a little at
/// random, when sound is on) and hands itself back to its in-game pool when done. Its pieces are made with it, so
/// playing allocates nothing.
/// </summary>
public sealed class ExplosionBurst : Component
{
    public const float DURATION = 0.6f;

    public INGAME_OBJECT objectType = INGAME_OBJECT.FX_EXPLOSION;

    /// <summary>The effect is playing.</summary>
    public bool active;

    internal Transform[] embers = [];
    internal float[] emberSizes = [];
    internal Transform? ring;
    internal Material? ringMaterial;
    internal Transform? flash;
    internal Material? flashMaterial;

    private Vector3[] velocities = [];
    private float elapsed;

    protected override void OnEnable()
    {
        if (active) return;
        active = true;
        elapsed = 0f;
        var random = GameObject.Runtime.Random;
        if (velocities.Length != embers.Length) velocities = new Vector3[embers.Length];
        for (var i = 0; i < embers.Length; i++)
        {
            // Mostly across the screen, a little towards and away from the viewer.
            var angle = MathF.Tau * (i + random.Range(-0.35f, 0.35f)) / embers.Length;
            var speed = random.Range(0.9f, 1.9f);
            velocities[i] = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, random.Range(-0.4f, 0.4f));
        }
        Pose(0f);
        if (AudioManager.HasInstance && AudioManager.Instance.soundEnabled)
        {
            AudioManager.Instance.SetPitch(SOUND.EXPLOSION, random.Range(0.9f, 1.1f));
            AudioManager.Instance.PlaySound(SOUND.EXPLOSION);
        }
    }

    protected override void OnDisable() => active = false;

    protected override void Update()
    {
        if (!active) return;
        elapsed += Time.DeltaTime;
        if (elapsed < DURATION)
        {
            Pose(elapsed / DURATION);
            return;
        }
        active = false;
        if (PoolManager.HasInstance) PoolManager.Instance.ReturnIngameObject(objectType, GameObject);
        // Not from a pool (shown on its own): put it to rest all the same.
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    private void Pose(float t)
    {
        const float DRAG = 5f;
        var time = t * DURATION;
        var travel = (1f - MathF.Exp(-DRAG * time)) / DRAG;
        var shrink = MathF.Pow(1f - t, 1.6f);
        for (var i = 0; i < embers.Length; i++)
        {
            embers[i].LocalPosition = velocities[i] * travel;
            embers[i].LocalScale = new Vector3(emberSizes[i] * shrink);
        }
        if (ring != null && ringMaterial != null)
        {
            ring.LocalScale = new Vector3(0.3f + 2.2f * MathF.Sqrt(t));
            ringMaterial.Color = ringMaterial.Color with { A = 0.8f * (1f - t) * (1f - t) };
        }
        if (flash != null && flashMaterial != null)
        {
            var f = Math.Clamp(1f - t * 3.5f, 0f, 1f);
            flash.LocalScale = new Vector3(0.5f + 1.2f * t + 0.001f);
            flashMaterial.Color = flashMaterial.Color with { A = f * f };
        }
    }
}
