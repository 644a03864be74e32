using System.Runtime.InteropServices;
using Xunit.Abstractions;
using ZimbaFlux.Audio;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Game.Art.Sounds;
namespace ZimbaFlux.Tests.Audio;

/// <summary>
/// The raylib backend. Where the machine has no sound card it must hand back the silent device. On Linux the real
/// backend is also run against ALSA's file plugin (a sound card that writes what it hears to a file), so the test can
/// check that our clips, their aliases and the looping streams actually reach the output.
/// </summary>
[Collection(ProcessWide.NAME)]
public class RaylibAudioDeviceTests(ITestOutputHelper output)
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);

    [Fact]
    public void Attaching_gives_the_runtime_a_working_device_and_detaching_gives_it_the_silent_one_back()
    {
        using var f = new EngineFixture();
        var notice = new StringWriter();
        var attachment = RaylibAudioDevice.Attach(f.Runtime, notice);
        var device = f.Runtime.Audio;
        output.WriteLine($"device: {device.GetType().Name}");
        // Silence is announced once, and only where there is silence.
        Assert.Equal(device.HasOutput ? "" : RaylibAudioDevice.NO_SOUND_NOTICE + Environment.NewLine, notice.ToString());
        Assert.True(device is RaylibAudioDevice { HasOutput: true } or NullAudioDevice);

        var source = f.Make().AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Shared.Score;
        source.Play();
        f.Host.RunFrames(5);
        Assert.True(source.IsPlaying);

        attachment.Dispose();
        attachment.Dispose();
        Assert.IsType<NullAudioDevice>(f.Runtime.Audio);
        Assert.True(source.IsPlaying); // the clock goes on, silently
    }

    [SkippableFact]
    public void Clips_aliases_and_looping_streams_reach_the_sound_card()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "ALSA's file plugin stands in for the sound card only on Linux.");
        var capture = Path.Combine(Path.GetTempPath(), $"zimbaflux-alsa-{Environment.ProcessId}.raw");
        var config = Path.Combine(Path.GetTempPath(), $"zimbaflux-alsa-{Environment.ProcessId}.conf");
        File.WriteAllText(config, $"pcm.!default {{ type file slave.pcm {{ type null }} file \"{capture}\" format \"raw\" }}\n");
        SetEnv("ALSA_CONFIG_PATH", config, 1);
        SetEnv("PULSE_SERVER", "unix:/nonexistent", 1); // keep a desktop's sound server out of it
        var library = SoundLibrary.Shared; // made before the card opens: the file card records all the time it is open
        IAudioDevice? opened = null;
        try
        {
            opened = RaylibAudioDevice.Open();
            if (opened is not RaylibAudioDevice device)
                throw new SkipException("ALSA is not available here; the raylib backend was not exercised.");
            var explosion = library.Explosions[0];
            var voices = new[] { device.Play(explosion, 1f, 1f, false), device.Play(explosion, 0.5f, 1.2f, false), device.Play(explosion, 0.5f, 0.8f, false) };
            Assert.Equal(3, device.SoundInstanceCount); // the sound and two aliases
            var loop = device.Play(library.SawRunning, 0.8f, 1f, true);
            device.SetPitch(voices[1], 1.1f);
            device.SetVolume(loop, 0.6f);
            var stale = voices[2];
            device.Stop(stale);
            Assert.True(device.IsFinished(stale));

            for (var i = 0; i < 15; i++)
            {
                device.Update(0.005f);
                Thread.Sleep(5);
            }
            Assert.False(device.IsFinished(loop)); // a loop never ends by itself
            device.Pause(loop);
            device.Resume(loop);
            device.Stop(loop);
            Assert.True(device.IsFinished(loop));
            var again = device.Play(explosion, 1f, 1f, false);
            Assert.Equal(3, device.SoundInstanceCount); // a free instance is reused, no new alias
            device.Stop(again);
        }
        finally
        {
            opened?.Dispose();
            UnsetEnv("ALSA_CONFIG_PATH");
            UnsetEnv("PULSE_SERVER");
            File.Delete(config);
        }

        // The file card takes samples (32-bit float) as fast as it is fed, with silence between our refills:
        // count what was heard.
        long total = 0, heard = 0;
        var peak = 0f;
        var block = new byte[1 << 20];
        using (var file = File.OpenRead(capture))
        {
            int read;
            while ((read = file.ReadAtLeast(block, block.Length, throwOnEndOfStream: false)) > 0)
                foreach (var s in MemoryMarshal.Cast<byte, float>(block.AsSpan(0, read / 4 * 4)))
                {
                    total++;
                    if (MathF.Abs(s) > 1e-3f) heard++;
                    peak = MathF.Max(peak, MathF.Abs(s));
                }
        }
        File.Delete(capture);
        output.WriteLine($"captured {total} samples, {heard} of them audible, peak {peak:0.000}");
        Assert.True(peak is > 0.3f and <= 1f, $"peak {peak}");
        Assert.True(heard > 100_000, "the card heard less than the sounds and the refilled loop");
    }
}
