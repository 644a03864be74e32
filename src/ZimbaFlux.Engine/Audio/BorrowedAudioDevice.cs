namespace ZimbaFlux.Engine.Audio;

/// <summary>
/// Another run's sound output lent to a run shown in its place: every call goes through to the lender's device,
/// which this one never closes. While muted, sounds that play once are not started at all and looping ones play
/// silently, taking their own volume again when the mute is lifted (a replay is muted while it hurries through the
/// frames before the part that is watched).
/// </summary>
public sealed class BorrowedAudioDevice(IAudioDevice lender) : IAudioDevice
{
    private readonly Dictionary<AudioVoice, float> volumes = new();
    private bool muted;
    private bool closed;

    public bool HasOutput => !closed && lender.HasOutput;

    /// <summary>Whether nothing is heard.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (value == muted) return;
            muted = value;
            if (closed) return;
            foreach (var (voice, volume) in volumes) lender.SetVolume(voice, muted ? 0f : volume);
        }
    }

    public void Prepare(AudioClip clip)
    {
        if (!closed) lender.Prepare(clip);
    }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (closed || (muted && !loop)) return AudioVoice.None;
        var voice = lender.Play(clip, muted ? 0f : volume, pitch, loop);
        if (!voice.IsNone) volumes[voice] = volume;
        return voice;
    }

    public void Stop(AudioVoice voice)
    {
        if (!volumes.Remove(voice)) return;
        lender.Stop(voice);
    }

    public void Pause(AudioVoice voice)
    {
        if (volumes.ContainsKey(voice)) lender.Pause(voice);
    }

    public void Resume(AudioVoice voice)
    {
        if (volumes.ContainsKey(voice)) lender.Resume(voice);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (!volumes.ContainsKey(voice)) return;
        volumes[voice] = volume;
        if (!muted) lender.SetVolume(voice, volume);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (volumes.ContainsKey(voice)) lender.SetPitch(voice, pitch);
    }

    public bool IsFinished(AudioVoice voice)
    {
        if (!volumes.ContainsKey(voice)) return true;
        if (!lender.IsFinished(voice)) return false;
        volumes.Remove(voice);
        return true;
    }

    /// <summary>The lender's device is fed by whoever runs: while the guest shows, that is the guest.</summary>
    public void Update(float realDelta)
    {
        if (!closed) lender.Update(realDelta);
    }

    /// <summary>Stops every voice this run started; the lender's device stays open.</summary>
    public void Dispose()
    {
        if (closed) return;
        foreach (var voice in volumes.Keys) lender.Stop(voice);
        volumes.Clear();
        closed = true;
    }
}
