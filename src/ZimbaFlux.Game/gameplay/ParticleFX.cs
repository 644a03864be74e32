using System.Collections;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>
/// A pooled effect (the explosion of a bomb, the burst of a lost ball): whenever its object is switched on it plays
/// its particles and its sound, pitched a little at random, and after the effect's duration hands itself back to
/// its in-game pool.
/// </summary>
public sealed class ParticleFX : Component
{
    public INGAME_OBJECT objectType = INGAME_OBJECT.FX_EXPLOSION;
    public ParticleSystem particleSystem = null!;

    /// <summary>Further layers of the same effect, played alongside it (a flash, smoke).</summary>
    public ParticleSystem[] layers = [];

    /// <summary>The effect's bright burst, left out in comfort mode (one of the systems above, or none).</summary>
    public ParticleSystem? flash;

    public AudioSource? audioSourceExplosion;

    /// <summary>The effect is playing.</summary>
    public bool active;

    /// <summary>How long the effect plays before it goes back to its pool.</summary>
    public float duration = 0.8f;

    private WaitForSeconds? wait;

    protected override void OnEnable()
    {
        if (active || !GameObject.ActiveSelf) return;
        GameObject.Runtime.Scheduler.Start(Play(), this);
    }

    protected override void OnDisable()
    {
        active = false;
        audioSourceExplosion?.Stop();
    }

    private IEnumerator Play()
    {
        if (audioSourceExplosion is { IsPlaying: true }) audioSourceExplosion.Stop();
        active = true;
        if (audioSourceExplosion != null && AudioManager.HasInstance && AudioManager.Instance.soundEnabled)
        {
            audioSourceExplosion.Pitch = AudioManager.Instance.SoundRandom.Range(0.9f, 1.1f);
            audioSourceExplosion.Play();
        }
        var comfort = DisplaySettings.ComfortMode;
        if (!comfort || particleSystem != flash) particleSystem.Play();
        foreach (var layer in layers)
            if (!comfort || layer != flash) layer.Play();
        wait ??= new WaitForSeconds(duration);
        yield return wait;
        active = false;
        audioSourceExplosion?.Stop();
        if (PoolManager.HasInstance) PoolManager.Instance.ReturnIngameObject(objectType, GameObject);
        else GameObject.SetActive(false);
    }
}
