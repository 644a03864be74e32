namespace ZimbaFlux.Engine;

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
        public bool Active;
        /// <summary>Seconds into the clip.</summary>
        public double Position;
        internal int Generation;
    }

    private VoiceState[] voices = new VoiceState[16];
    private int generation;

    public bool HasOutput => false;

    /// <summary>Voices started since the device was made.</summary>
    public int VoicesStarted { get; private set; }

    /// <summary>Voices playing or paused now.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < voices.Length; i++)
                if (voices[i].Active) n++;
            return n;
        }
    }

    /// <summary>The clip of the voice started last, if any.</summary>
    public AudioClip? LastClip { get; private set; }

    public void Prepare(AudioClip clip) => ArgumentNullException.ThrowIfNull(clip);

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var slot = FreeSlot();
        generation++;
        voices[slot] = new VoiceState
        {
            Clip = clip, Volume = volume, Pitch = pitch, Loop = loop, Active = true, Generation = generation,
        };
        VoicesStarted++;
        LastClip = clip;
        return new AudioVoice(slot, generation);
    }

    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is { } i) voices[i] = default;
    }

    public void Pause(AudioVoice voice)
    {
        if (Find(voice) is { } i) voices[i].Paused = true;
    }

    public void Resume(AudioVoice voice)
    {
        if (Find(voice) is { } i) voices[i].Paused = false;
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is { } i) voices[i].Volume = volume;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Find(voice) is { } i) voices[i].Pitch = pitch;
    }

    public bool IsFinished(AudioVoice voice) => Find(voice) == null;

    /// <summary>What the device holds for a voice; false once it has ended.</summary>
    public bool TryGetVoice(AudioVoice voice, out VoiceState state)
    {
        if (Find(voice) is { } i)
        {
            state = voices[i];
            return true;
        }
        state = default;
        return false;
    }

    public void Update(float realDelta)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active || v.Paused) continue;
            v.Position += realDelta * v.Pitch;
            var length = v.Clip!.Length;
            if (v.Position < length) continue;
            if (v.Loop) v.Position %= length;
            else v = default;
        }
    }

    public void Dispose() => Array.Clear(voices);

    private int? Find(AudioVoice voice)
    {
        if (voice.IsNone || (uint)voice.Slot >= (uint)voices.Length) return null;
        ref var v = ref voices[voice.Slot];
        return v.Active && v.Generation == voice.Generation ? voice.Slot : null;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < voices.Length; i++)
            if (!voices[i].Active) return i;
        var slot = voices.Length;
        Array.Resize(ref voices, voices.Length * 2);
        return slot;
    }
}
