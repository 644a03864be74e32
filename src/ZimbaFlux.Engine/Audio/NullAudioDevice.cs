namespace ZimbaFlux.Engine.Audio;

/// <summary>
/// The device used where there is no sound card (and by the headless host): voices are kept and timed exactly as a
/// real device would play them, in real time and scaled by their pitch, but nothing is heard. It also lets tests
/// see what was played.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>What the device knows of one voice.</summary>
    public struct VoiceState
    {
        public AudioClip? Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        /// <summary>Seconds into the clip.</summary>
        public double Position;
    }

    private readonly VoiceTable<VoiceState> voices = new(16);

    public bool HasOutput => false;

    /// <summary>Voices started since the device was made.</summary>
    public int VoicesStarted { get; private set; }

    /// <summary>Voices playing or paused now.</summary>
    public int ActiveVoiceCount => voices.ActiveCount;

    /// <summary>The clip of the voice started last, if any.</summary>
    public AudioClip? LastClip { get; private set; }

    public void Prepare(AudioClip clip) => ArgumentNullException.ThrowIfNull(clip);

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        VoicesStarted++;
        LastClip = clip;
        return voices.Start(new VoiceState { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop });
    }

    public void Stop(AudioVoice voice)
    {
        if (voices.Find(voice) is var i and >= 0) voices.Free(i);
    }

    public void Pause(AudioVoice voice)
    {
        if (voices.Find(voice) is var i and >= 0) voices[i].Paused = true;
    }

    public void Resume(AudioVoice voice)
    {
        if (voices.Find(voice) is var i and >= 0) voices[i].Paused = false;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voices.Find(voice) is var i and >= 0) voices[i].Volume = volume;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (voices.Find(voice) is var i and >= 0) voices[i].Pitch = pitch;
    }

    public bool IsFinished(AudioVoice voice) => voices.Find(voice) < 0;

    /// <summary>What the device holds for a voice; false once it has ended.</summary>
    public bool TryGetVoice(AudioVoice voice, out VoiceState state)
    {
        if (voices.Find(voice) is var i and >= 0)
        {
            state = voices[i];
            return true;
        }
        state = default;
        return false;
    }

    public void Update(float realDelta)
    {
        for (var i = 0; i < voices.Capacity; i++)
        {
            if (!voices.IsActive(i)) continue;
            ref var v = ref voices[i];
            if (v.Paused) continue;
            v.Position += realDelta * v.Pitch;
            var length = v.Clip!.Length;
            if (v.Position < length) continue;
            if (v.Loop) v.Position %= length;
            else voices.Free(i);
        }
    }

    public void Dispose() => voices.Clear();
}
