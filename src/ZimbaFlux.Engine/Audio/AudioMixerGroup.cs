namespace ZimbaFlux.Engine.Audio;

/// <summary>
/// A channel of the mixer that sources play through (music, effects, ...). Its volume multiplies the volume of every
/// source routed to it, and the master group's volume multiplies all of them.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volume = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, int index, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Index = index;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The master group for every other group; none for the master itself.</summary>
    public AudioMixerGroup? Parent { get; }

    internal int Index { get; }

    /// <summary>0 to 1. Setting it directly takes effect at the next frame; a snapshot transition overrides it.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == volume) return;
            volume = v;
            Mixer.MarkVolumesChanged();
        }
    }

    /// <summary>This group's volume times its parent's.</summary>
    public float EffectiveVolume => Parent == null ? volume : volume * Parent.EffectiveVolume;

    internal void SetFromTransition(float value)
    {
        if (value == volume) return;
        volume = value;
        Mixer.MarkVolumesChanged();
    }

    public override string ToString() => Name;
}
