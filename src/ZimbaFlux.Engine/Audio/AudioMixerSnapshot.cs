namespace ZimbaFlux.Engine.Audio;

/// <summary>
/// A stored setting of the mixer: a volume for some of its groups. <see cref="TransitionTo"/> moves the mixer there
/// over a number of real seconds; groups the snapshot does not name keep their volume.
/// </summary>
public sealed class AudioMixerSnapshot
{
    private float[] volumes;
    private bool[] named;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, int groupCount)
    {
        Mixer = mixer;
        Name = name;
        volumes = new float[groupCount];
        named = new bool[groupCount];
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Sets the volume this snapshot holds for a group of the same mixer.</summary>
    public AudioMixerSnapshot With(AudioMixerGroup group, float volume)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != Mixer) throw new ArgumentException($"Group '{group.Name}' belongs to another mixer than snapshot '{Name}'.", nameof(group));
        Grow(group.Index + 1);
        volumes[group.Index] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        named[group.Index] = true;
        return this;
    }

    /// <summary>The volume held for a group, or none when the snapshot leaves it alone.</summary>
    public float? VolumeOf(AudioMixerGroup group) =>
        group.Index < named.Length && named[group.Index] ? volumes[group.Index] : null;

    /// <summary>Moves the mixer to this snapshot over <paramref name="seconds"/> real seconds (at once for 0 or less).</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    private void Grow(int count)
    {
        if (count <= volumes.Length) return;
        Array.Resize(ref volumes, count);
        Array.Resize(ref named, count);
    }

    public override string ToString() => Name;
}
