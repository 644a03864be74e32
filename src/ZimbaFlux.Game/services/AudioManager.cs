using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The game's music and sound effects.</summary>
public sealed class AudioManager : GenericSingleton<AudioManager>
{
    public bool musicEnabled = true;
    public bool soundEnabled = true;

    public override void Init() => initialized = true;

    public void PlaySound(SOUND _sound, float _delay = 0f, bool _checkIfPlaying = false) { }

    public void StopSound(SOUND _sound) { }

    public void SetPitch(SOUND _sound, float _pitch) { }

    public void PlayPlayerDeathSound(int _slot, SOUND _sound) { }
}
