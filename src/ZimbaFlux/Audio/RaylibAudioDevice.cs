using Raylib_cs;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Hosting;
namespace ZimbaFlux.Audio;

/// <summary>
/// The sound card through raylib. A clip played once becomes a raylib sound (uploaded at its first use) and every
/// overlapping play of it gets its own alias of that sound, with its own volume and pitch. A looped clip streams:
/// each looped voice owns an audio stream that <see cref="Update"/> refills from the clip, wrapping at its end, so a
/// loop has no gap. All calls come from the main thread.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per half of a stream's buffer: about 0.1 s at 44.1 kHz, enough to ride out a slow frame.</summary>
    public const int STREAM_BUFFER_FRAMES = 4096;

    private sealed class ClipSounds
    {
        public readonly List<Sound> Instances = new(2); // the sound itself first, then its aliases
        public readonly List<bool> Busy = new(2);
    }

    private struct Voice
    {
        public bool Paused;
        public bool Streamed;
        public AudioClip Clip;
        public ClipSounds? Sounds;
        public int Instance;
        public AudioStream Stream;
        public int Cursor;
    }

    private readonly Dictionary<AudioClip, ClipSounds> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Stack<AudioStream>> idleStreams = new();
    private readonly float[] chunk = new float[STREAM_BUFFER_FRAMES];
    private readonly VoiceTable<Voice> voices = new(32);
    private bool closed;

    private RaylibAudioDevice() { }

    /// <summary>
    /// Opens the sound card. Where there is none (raylib's device fails to start), the game gets the silent device
    /// instead and plays on the same way.
    /// </summary>
    public static IAudioDevice Open()
    {
        Raylib.SetAudioStreamBufferSizeDefault(STREAM_BUFFER_FRAMES);
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioDevice() : new NullAudioDevice();
    }

    /// <summary>What the player is told, once, when the game has to play without sound.</summary>
    public const string NO_SOUND_NOTICE = "Sound: no sound card was found, so the game plays silently.";

    /// <summary>
    /// Opens the sound card and makes it the runtime's device. Where there is none, the game plays silently and says
    /// so once, on <paramref name="notice"/> (standard error unless given). Disposing the result gives the runtime the
    /// silent device again and closes the card.
    /// </summary>
    public static IDisposable Attach(EngineRuntime runtime, TextWriter? notice = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Asking raylib for a card where none can exist only fills the terminal with the sound library's complaints.
        IAudioDevice device = SoundOutputMayExist() ? Open() : new NullAudioDevice();
        if (!device.HasOutput) (notice ?? Console.Error).WriteLine(NO_SOUND_NOTICE);
        runtime.Audio = device;
        return new Attachment(runtime, device);
    }

    /// <summary>
    /// On Linux, sound needs a card (/dev/snd), a sound server's socket or an ALSA configuration of one's own;
    /// elsewhere the system always has an output to try.
    /// </summary>
    public static bool SoundOutputMayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    private sealed class Attachment(EngineRuntime runtime, IAudioDevice device) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            if (runtime.Audio == device) runtime.Audio = new NullAudioDevice();
            device.Dispose();
        }
    }

    public bool HasOutput => !closed;

    /// <summary>Sounds (with their aliases) made so far, for inspection.</summary>
    public int SoundInstanceCount
    {
        get
        {
            var n = 0;
            foreach (var s in sounds.Values) n += s.Instances.Count;
            return n;
        }
    }

    public void Prepare(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!closed) SoundsOf(clip);
    }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (closed) return AudioVoice.None;
        var handle = voices.Start(new Voice { Streamed = loop, Clip = clip });
        ref var v = ref voices[handle.Slot];
        if (loop)
        {
            v.Stream = TakeStream(clip.SampleRate);
            Refill(ref v);
            Raylib.SetAudioStreamVolume(v.Stream, volume);
            Raylib.SetAudioStreamPitch(v.Stream, pitch);
            Raylib.PlayAudioStream(v.Stream);
        }
        else
        {
            v.Sounds = SoundsOf(clip);
            v.Instance = TakeInstance(v.Sounds);
            var sound = v.Sounds.Instances[v.Instance];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound);
        }
        return handle;
    }

    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is var i and >= 0) Release(i);
    }

    public void Pause(AudioVoice voice)
    {
        if (Find(voice) is not (var i and >= 0)) return;
        ref var v = ref voices[i];
        v.Paused = true;
        if (v.Streamed) Raylib.PauseAudioStream(v.Stream);
        else Raylib.PauseSound(SoundOf(v));
    }

    public void Resume(AudioVoice voice)
    {
        if (Find(voice) is not (var i and >= 0)) return;
        ref var v = ref voices[i];
        v.Paused = false;
        if (v.Streamed) Raylib.ResumeAudioStream(v.Stream);
        else Raylib.ResumeSound(SoundOf(v));
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is not (var i and >= 0)) return;
        ref var v = ref voices[i];
        if (v.Streamed) Raylib.SetAudioStreamVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(SoundOf(v), volume);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Find(voice) is not (var i and >= 0)) return;
        ref var v = ref voices[i];
        if (v.Streamed) Raylib.SetAudioStreamPitch(v.Stream, pitch);
        else Raylib.SetSoundPitch(SoundOf(v), pitch);
    }

    public bool IsFinished(AudioVoice voice) => Find(voice) < 0;

    /// <summary>Tops up the streams and frees the voices whose sound has played out.</summary>
    public void Update(float realDelta)
    {
        if (closed) return;
        for (var i = 0; i < voices.Capacity; i++)
        {
            if (!voices.IsActive(i)) continue;
            ref var v = ref voices[i];
            if (v.Paused) continue;
            if (v.Streamed) Refill(ref v);
            else if (!Raylib.IsSoundPlaying(SoundOf(v))) Release(i);
        }
    }

    public void Dispose()
    {
        if (closed) return;
        for (var i = 0; i < voices.Capacity; i++)
            if (voices.IsActive(i)) Release(i);
        foreach (var clip in sounds.Values)
        {
            for (var i = clip.Instances.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(clip.Instances[i]);
            Raylib.UnloadSound(clip.Instances[0]);
        }
        sounds.Clear();
        foreach (var pool in idleStreams.Values)
            while (pool.Count > 0) Raylib.UnloadAudioStream(pool.Pop());
        idleStreams.Clear();
        Raylib.CloseAudioDevice();
        closed = true;
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var existing)) return existing;
        Sound sound;
        fixed (float* data = clip.Samples)
        {
            // raylib converts the wave to the card's format into a buffer of its own; ours stays ours.
            var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var made = new ClipSounds();
        made.Instances.Add(sound);
        made.Busy.Add(false);
        sounds.Add(clip, made);
        return made;
    }

    private static int TakeInstance(ClipSounds clip)
    {
        for (var i = 0; i < clip.Busy.Count; i++)
        {
            if (clip.Busy[i]) continue;
            clip.Busy[i] = true;
            return i;
        }
        clip.Instances.Add(Raylib.LoadSoundAlias(clip.Instances[0]));
        clip.Busy.Add(true);
        return clip.Instances.Count - 1;
    }

    private AudioStream TakeStream(int sampleRate)
    {
        if (idleStreams.TryGetValue(sampleRate, out var pool) && pool.Count > 0) return pool.Pop();
        return Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
    }

    /// <summary>Writes the clip into every half of the stream's buffer that has been played, wrapping at its end.</summary>
    private void Refill(ref Voice v)
    {
        var samples = v.Clip.Samples;
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            for (var written = 0; written < chunk.Length;)
            {
                var run = Math.Min(chunk.Length - written, samples.Length - v.Cursor);
                samples.Slice(v.Cursor, run).CopyTo(chunk.AsSpan(written));
                written += run;
                v.Cursor += run;
                if (v.Cursor >= samples.Length) v.Cursor = 0;
            }
            fixed (float* data = chunk) Raylib.UpdateAudioStream(v.Stream, data, chunk.Length);
        }
    }

    private void Release(int slot)
    {
        ref var v = ref voices[slot];
        if (v.Streamed)
        {
            Raylib.StopAudioStream(v.Stream);
            if (!idleStreams.TryGetValue(v.Clip.SampleRate, out var pool)) idleStreams[v.Clip.SampleRate] = pool = new Stack<AudioStream>();
            pool.Push(v.Stream);
        }
        else
        {
            Raylib.StopSound(SoundOf(v));
            v.Sounds!.Busy[v.Instance] = false;
        }
        voices.Free(slot);
    }

    private static Sound SoundOf(in Voice v) => v.Sounds!.Instances[v.Instance];

    private int Find(AudioVoice voice) => closed ? -1 : voices.Find(voice);
}
