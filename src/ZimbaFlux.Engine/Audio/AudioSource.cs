using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Engine.Audio;

/// <summary>
/// Plays one clip at a time: now, after a delay in real seconds, or after a delay in samples of its clip.
/// Playing again restarts the clip. The source keeps its own clock (real time times pitch) and so answers
/// <see cref="IsPlaying"/> the same with any device: a clip that does not loop stops playing after its length divided
/// by its pitch. A source waiting for its delay counts as playing; a paused one does not. Only an active and enabled
/// source plays; becoming inactive stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MIN_PITCH = 0.05f;
    public const float MAX_PITCH = 4f;

    private enum State { Stopped, Waiting, Playing }

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private AudioMixerGroup? outputGroup;
    private State state;
    private bool paused;
    private bool playingLoop;
    private double position;
    private double delayLeft;
    private AudioVoice voice;
    private bool loopHeld;
    internal int trackIndex = -1;

    /// <summary>The clip to play. Changing it stops what plays.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>0 to 1 (a value outside is clamped, a non-number reads as 0).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            PushVolume();
        }
    }

    /// <summary>Speed factor, 1 = as recorded; kept within <see cref="MIN_PITCH"/> to <see cref="MAX_PITCH"/>, a non-number reads as 1.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, MIN_PITCH, MAX_PITCH) : 1f;
            if (!voice.IsNone) Device.SetPitch(voice, pitch);
        }
    }

    /// <summary>Whether the clip starts over when it ends; takes effect at the next play.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolume();
        }
    }

    /// <summary>The mixer group the source plays through; none means the master group.</summary>
    public AudioMixerGroup? OutputGroup
    {
        get => outputGroup;
        set
        {
            outputGroup = value;
            PushVolume();
        }
    }

    /// <summary>Playing or waiting to play, and not paused.</summary>
    public bool IsPlaying => state != State.Stopped && !paused;

    public bool IsPaused => paused;

    /// <summary>Seconds into the clip (0 while waiting for a delay).</summary>
    public float Time => (float)position;

    /// <summary>Samples into the clip.</summary>
    public int TimeSamples => clip == null ? 0 : (int)(position * clip.SampleRate);

    /// <summary>The device's voice for what plays now, for inspection; none while silent or waiting.</summary>
    public AudioVoice Voice => voice;

    /// <summary>The volume the device gets: the source's, times its group's, zero when muted.</summary>
    public float EffectiveVolume => mute ? 0f : volume * (outputGroup ?? Mixer.Master).EffectiveVolume;

    private AudioMixer Mixer => GameObject.Runtime.AudioMixer;

    private IAudioDevice Device => GameObject.Runtime.Audio;

    public void Play() => PlayAfter(0);

    /// <summary>Plays after <paramref name="seconds"/> real seconds (at once for 0 or less).</summary>
    public void PlayDelayed(float seconds) => PlayAfter(float.IsFinite(seconds) && seconds > 0 ? seconds : 0);

    /// <summary>Plays after a number of samples at the clip's sample rate.</summary>
    public void PlayAfterSamples(ulong samples)
    {
        if (clip == null) return;
        PlayAfter(samples / (double)clip.SampleRate);
    }

    public void Stop()
    {
        if (state == State.Stopped && !paused) return;
        SilenceVoice();
        state = State.Stopped;
        paused = false;
        position = 0;
        delayLeft = 0;
        Mixer.Untrack(this);
    }

    /// <summary>Holds the clip (or the delay) where it is; nothing when stopped.</summary>
    public void Pause()
    {
        if (state == State.Stopped || paused) return;
        paused = true;
        if (!voice.IsNone) Device.Pause(voice);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it; nothing when not paused.</summary>
    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (!voice.IsNone) Device.Resume(voice);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void PlayAfter(double delay)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        SilenceVoice();
        paused = false;
        position = 0;
        playingLoop = Loop;
        Mixer.Track(this);
        if (delay > 0)
        {
            state = State.Waiting;
            delayLeft = delay;
            return;
        }
        StartVoice();
    }

    private void StartVoice()
    {
        state = State.Playing;
        delayLeft = 0;
        voice = Device.Play(clip!, EffectiveVolume, pitch, playingLoop);
    }

    private void SilenceVoice()
    {
        loopHeld = false;
        if (voice.IsNone) return;
        Device.Stop(voice);
        voice = AudioVoice.None;
    }

    private void PushVolume()
    {
        if (!voice.IsNone) Device.SetVolume(voice, EffectiveVolume);
    }

    internal void HoldLoop()
    {
        if (!playingLoop || paused || loopHeld || voice.IsNone) return;
        loopHeld = true;
        Device.Pause(voice);
    }

    internal void ReleaseLoop()
    {
        if (!loopHeld) return;
        loopHeld = false;
        if (!voice.IsNone && !paused) Device.Resume(voice);
    }

    internal void DropVoice(IAudioDevice old)
    {
        if (voice.IsNone) return;
        old.Stop(voice);
        voice = AudioVoice.None;
    }

    /// <summary>Moves the source's clock on; a clip that has played out stops.</summary>
    internal void Advance(float realDelta, bool volumesChanged)
    {
        if (paused) return;
        if (volumesChanged) PushVolume();
        var elapsed = (double)realDelta;
        if (state == State.Waiting)
        {
            delayLeft -= elapsed;
            if (delayLeft > 0) return;
            elapsed = -delayLeft;
            StartVoice();
        }
        position += elapsed * pitch;
        var length = clip!.Length;
        if (position < length) return;
        if (playingLoop) position %= length;
        else Stop();
    }
}
