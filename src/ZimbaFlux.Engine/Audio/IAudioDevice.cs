namespace ZimbaFlux.Engine.Audio;

/// <summary>
/// What the engine needs from a sound output: voices that play a clip once or looped, and can be stopped, paused,
/// resumed and changed in volume and pitch while they play. Called on the main thread only. The engine keeps the
/// timing of every source itself (see <see cref="AudioSource"/>), so a device only renders; a device that cannot
/// play a voice returns <see cref="AudioVoice.None"/> and the game goes on the same way, silently.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Whether sound actually reaches a speaker.</summary>
    bool HasOutput { get; }

    /// <summary>
    /// Prepares a clip for playing once (an upload, done once per clip); playing an unprepared clip prepares it
    /// first. Looped voices stream their clip and need nothing prepared.
    /// </summary>
    void Prepare(AudioClip clip);

    /// <summary>Starts a clip from its beginning. Volume 0 to 1, pitch as a speed factor (1 = as recorded).</summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>True once a voice has ended (played out, stopped, or never started).</summary>
    bool IsFinished(AudioVoice voice);

    /// <summary>Once a frame: feeds streams, frees voices that ended. <paramref name="realDelta"/> in real seconds.</summary>
    void Update(float realDelta);
}
