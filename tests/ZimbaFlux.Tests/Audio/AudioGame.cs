using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Audio;

/// <summary>A booted game on the recording device, run until the main scene is up (and the loading sounds are done).</summary>
public sealed class AudioGame : IDisposable
{
    public AudioGame(ulong seed = 1)
    {
        Game = new TestGame(seed, boot: false);
        Game.Runtime.Audio = Device;
        Game.Boot();
        Game.UntilLocalManagersReady();
        Assert.True(AudioManager.Instance.soundEnabled, "the audio manager never switched sound on");
        Device.Log.Clear();
    }

    public TestGame Game { get; }

    public RecordingAudioDevice Device { get; } = new();

    public AudioManager Audio => AudioManager.Instance;

    public void Frames(int n) => Game.Host.RunFrames(n);

    public void Dispose() => Game.Dispose();
}
