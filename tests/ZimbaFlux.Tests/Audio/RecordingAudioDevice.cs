/*
 * Stands in as the runtime's audio device and keeps an account of what the game asked for. Prepare
 * and Play note the request and then hand it to an inner NullAudioDevice, which issues the voice
 * handles; the other voice calls go straight to it, so timing and voice state are those of the
 * silent device.
 */
using ZimbaFlux.Engine.Audio;

namespace ZimbaFlux.Tests.Audio;

/// <summary>The silent device, with a log of every voice started (clip, volume, pitch, loop).</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly record struct Started(string Clip, float Volume, float Pitch, bool Loop);

    private readonly NullAudioDevice inner = new();

    /// <summary>
    /// Entries stand in the order of the Play calls and keep the values given at the start; later
    /// volume or pitch changes are not entered. Tests clear the list to look at one stretch alone.
    /// </summary>
    public List<Started> Log { get; } = new();

    public HashSet<AudioClip> Prepared { get; } = new();

    public NullAudioDevice Inner => inner;

    public bool HasOutput => false;

    public void Prepare(AudioClip clip)
    {
        Prepared.Add(clip);
        inner.Prepare(clip);
    }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Log.Add(new Started(clip.Name, volume, pitch, loop));
        return inner.Play(clip, volume, pitch, loop);
    }

    public void Stop(AudioVoice voice) => inner.Stop(voice);
    public void Pause(AudioVoice voice) => inner.Pause(voice);
    public void Resume(AudioVoice voice) => inner.Resume(voice);
    public void SetVolume(AudioVoice voice, float volume) => inner.SetVolume(voice, volume);
    public void SetPitch(AudioVoice voice, float pitch) => inner.SetPitch(voice, pitch);
    public bool IsFinished(AudioVoice voice) => inner.IsFinished(voice);
    public void Update(float realDelta) => inner.Update(realDelta);
    public void Dispose() => inner.Dispose();
}
