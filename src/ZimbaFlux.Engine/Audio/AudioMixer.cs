using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Engine.Audio;

/// <summary>
/// The run's audio mixer: its groups and snapshots, and the clock of every source that is playing.
/// Sounds run in real time: delays, clip lengths and snapshot transitions count real seconds, so pausing the game
/// (time scale 0) neither freezes nor stretches them. Once a frame the runtime calls <see cref="Advance"/>, which
/// moves each playing source on by the frame's real time times its pitch, ends the ones that played out, applies
/// any change of volume and lets the device feed its streams.
/// </summary>
public sealed class AudioMixer
{
    private readonly EngineRuntime runtime;
    private readonly List<AudioMixerGroup> groups = new();
    private readonly List<AudioSource> playing = new();
    private float[] transitionFrom = new float[4];
    private float[] transitionTo = new float[4];
    private bool[] transitionNamed = new bool[4];
    private float transitionSeconds;
    private float transitionElapsed;
    private bool transitioning;
    private bool volumesChanged;

    internal AudioMixer(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Master = new AudioMixerGroup(this, "Master", 0, null);
        groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The snapshot the mixer moves to or last reached; none before the first transition.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    /// <summary>Sources playing, waiting for their delay, or paused.</summary>
    public int PlayingSourceCount => playing.Count;

    internal IAudioDevice Device => runtime.Audio;

    /// <summary>Adds a group under the master group, or returns the one of that name.</summary>
    public AudioMixerGroup CreateGroup(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A mixer group needs a name.", nameof(name));
        var existing = FindGroup(name);
        if (existing != null) return existing;
        var group = new AudioMixerGroup(this, name, groups.Count, Master);
        groups.Add(group);
        if (groups.Count > transitionFrom.Length)
        {
            Array.Resize(ref transitionFrom, groups.Count * 2);
            Array.Resize(ref transitionTo, groups.Count * 2);
            Array.Resize(ref transitionNamed, groups.Count * 2);
        }
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups)
            if (g.Name == name) return g;
        return null;
    }

    public AudioMixerSnapshot CreateSnapshot(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A mixer snapshot needs a name.", nameof(name));
        return new AudioMixerSnapshot(this, name, groups.Count);
    }

    internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        CurrentSnapshot = snapshot;
        for (var i = 0; i < groups.Count; i++)
        {
            var target = snapshot.VolumeOf(groups[i]);
            transitionNamed[i] = target.HasValue;
            transitionFrom[i] = groups[i].Volume;
            transitionTo[i] = target ?? groups[i].Volume;
        }
        transitionSeconds = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        transitionElapsed = 0f;
        transitioning = true;
        if (transitionSeconds == 0f) StepTransition(0f);
    }

    internal void MarkVolumesChanged() => volumesChanged = true;

    internal void Track(AudioSource source)
    {
        if (source.trackIndex >= 0) return;
        source.trackIndex = playing.Count;
        playing.Add(source);
    }

    internal void Untrack(AudioSource source)
    {
        var i = source.trackIndex;
        if (i < 0) return;
        var last = playing.Count - 1;
        if (i != last)
        {
            playing[i] = playing[last];
            playing[i].trackIndex = i;
        }
        playing.RemoveAt(last);
        source.trackIndex = -1;
    }

    /// <summary>One frame of audio: <paramref name="realDelta"/> real seconds have passed since the last call.</summary>
    internal void Advance(float realDelta)
    {
        if (transitioning) StepTransition(realDelta);
        var pushVolumes = volumesChanged;
        volumesChanged = false;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (i >= playing.Count) continue; // a source ended another one on its way out
            playing[i].Advance(realDelta, pushVolumes);
        }
        Device.Update(realDelta);
    }

    /// <summary>
    /// Holds every looping voice where it is (music, hums) while another run has the speakers; sounds that play once
    /// play out. The sources know nothing of it: their clocks stand still anyway while the run does.
    /// </summary>
    internal void HoldLoops()
    {
        foreach (var source in playing) source.HoldLoop();
    }

    /// <summary>Lets the voices held by <see cref="HoldLoops"/> go on.</summary>
    internal void ReleaseLoops()
    {
        foreach (var source in playing) source.ReleaseLoop();
    }

    /// <summary>The device was replaced: voices on the old one are stopped; sources keep their timing, silently.</summary>
    internal void OnDeviceChanged(IAudioDevice old)
    {
        foreach (var source in playing) source.DropVoice(old);
    }

    private void StepTransition(float realDelta)
    {
        transitionElapsed += realDelta;
        var t = transitionSeconds <= 0f ? 1f : Math.Clamp(transitionElapsed / transitionSeconds, 0f, 1f);
        for (var i = 0; i < groups.Count; i++)
            if (transitionNamed[i])
                groups[i].SetFromTransition(transitionFrom[i] + (transitionTo[i] - transitionFrom[i]) * t);
        if (t >= 1f) transitioning = false;
    }
}
