using System.Numerics;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Timing;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>
/// A beam that flickers on in three short steps of growing width (in comfort mode it widens steadily instead), stays
/// on for a set time, goes off for a set pause, and repeats. It only switches and animates its child "Beam"; that child carries the danger zone. It keeps its
/// clock while its room is away and goes on where it stopped.
/// </summary>
public sealed class Beam : Component
{
    public const string BEAM_CHILD = "Beam";

    /// <summary>The beam's clock; the flicker starts when it passes 1.9.</summary>
    public float counter = 2.0f;
    public Vector3 scaleBuffer;
    public Transform? beam;
    public float startDelay;
    public float pauseDelay = 2.0f;
    public float beamDuration = 3.0f;
    public float animationSpeed = 2.0f;
    public float xMultiplier;
    public float yMultiplier = 1.0f;
    public ParticleSystem[] particles = [];

    /// <summary>The beam's own material, whose texture scrolls; it shows the picture of <see cref="themeMaterial"/>.</summary>
    public Material? material;

    /// <summary>The shared laser material a theme gives its beam picture to.</summary>
    public Material? themeMaterial;

    private AudioSource? audioSource;
    private bool zapped;

    protected override void Start()
    {
        counter -= startDelay;
        toggleParticles(false);
        beam = FindChild(BEAM_CHILD);
        if (beam != null)
        {
            scaleBuffer = beam.LocalScale;
            audioSource = beam.GameObject.GetComponent<AudioSource>();
        }
    }

    private Transform? FindChild(string name)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == name) return children[i];
        return null;
    }

    public void toggleParticles(bool emit)
    {
        foreach (var p in particles)
            if (p != null) p.Emitting = emit;
    }

    public void matOffset()
    {
        if (material == null) return;
        if (themeMaterial != null && material.MainTexture != themeMaterial.MainTexture) material.MainTexture = themeMaterial.MainTexture;
        var o = material.TextureOffset;
        var step = animationSpeed * Time.DeltaTime;
        material.TextureOffset = new Vector2(Laser.Wrap01(o.X + step * xMultiplier), Laser.Wrap01(o.Y + step * yMultiplier));
    }

    protected override void Update()
    {
        if (beam == null) return;
        var c = counter;
        var w = scaleBuffer.X;
        if (c > 2.0f) matOffset();
        if (beamDuration < 0)
        {
            counter = 2.35f;
            Show(w);
            return;
        }
        c = counter += Time.DeltaTime;
        if (c > 1.9f && c < 2.4f && DisplaySettings.ComfortMode)
        {
            // Comfort mode: no flicker; the beam widens steadily over the same moments instead.
            Show(w * (0.3f + 0.7f * (c - 1.9f) / 0.5f));
        }
        else if (c > 1.9f && c < 2.0f) Show(0.3f * w);
        else if (c < 2.1f) Hide();
        else if (c < 2.2f) Show(0.7f * w);
        else if (c < 2.3f) Hide();
        else if (c < 2.4f) Show(w);
        else if (c > beamDuration + 2.4f)
        {
            Hide();
            audioSource?.Stop();
            counter = 2.0f - pauseDelay;
            zapped = false;
        }
        // The zap sounds once as the flash begins (its source is on the beam, which is shown by now) and plays through.
        if (c > 1.9f && c < 2.0f && !zapped)
        {
            zapped = true;
            if (audioSource != null && AudioManager.Instance.soundEnabled) audioSource.Play();
        }
    }

    private void Show(float width)
    {
        beam!.LocalScale = new Vector3(width, beam.LocalScale.Y, width);
        if (!beam.GameObject.ActiveSelf) beam.GameObject.SetActive(true);
        toggleParticles(true);
    }

    private void Hide()
    {
        if (beam!.GameObject.ActiveSelf) beam.GameObject.SetActive(false);
        toggleParticles(false);
    }

    /// <summary>Whether the beam is shown now (it loses a ball only then).</summary>
    public bool IsShown => beam != null && beam.GameObject.ActiveSelf;
}
