/*
 * Checks clips, sources, the mixer and the silent device by counting frames and comparing what a
 * source reports with what its device voice holds. Most tests take a speaker from Rig, start it,
 * run an exact number of frames and look just before and just after the expected end. The mixer
 * snapshot test works on groups alone, the stale handle test drives a device directly, and the
 * allocation test calls the mixer's Advance itself.
 */
using ZimbaFlux.Engine.Audio;

namespace ZimbaFlux.Tests.Audio;

/// <summary>The engine's audio sources and mixer on the silent device, through the real frame loop (frames of 1/60 s).</summary>
public class AudioSourceTests
{
    /// <summary>
    /// 22050 samples at 44100 per second last 0.5 s, which is 30 frames of 1/60 s; the frame counts
    /// in the tests rest on this.
    /// </summary>
    private static AudioClip HalfSecond(string name = "half") => new(name, new float[22050], 44100);

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it. The cast requires that the
    /// fixture's runtime starts out with a NullAudioDevice.
    /// </summary>
    private static (EngineFixture F, AudioSource Source, NullAudioDevice Device) Rig(AudioClip? clip = null)
    {
        var f = new EngineFixture();
        var source = f.Make("speaker").AddComponent<AudioSource>();
        source.Clip = clip ?? HalfSecond();
        return (f, source, (NullAudioDevice)f.Runtime.Audio);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void A_clip_plays_for_its_length_divided_by_its_pitch(float pitch, int frames)
    {
        var (f, source, device) = Rig();
        using var _ = f;
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.True(device.TryGetVoice(source.Voice, out var v) && v.Pitch == pitch);

        // Stopping one frame short pins the end to an exact frame: at pitch 2 the half second
        // takes 0.25 s, so the source still plays after 14 frames and is done after 15.
        f.Host.RunFrames(frames - 1);
        Assert.True(source.IsPlaying);
        f.Host.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.ActiveVoiceCount);
        Assert.Equal(0, f.Runtime.AudioMixer.PlayingSourceCount);
    }

    [Fact]
    public void Sound_runs_in_real_time_so_a_paused_game_does_not_hold_it()
    {
        var (f, source, _) = Rig();
        using var _f = f;
        f.Runtime.Clock.TimeScale = 0f;
        source.PlayDelayed(0.25f);
        // 15 frames cover the delay of 0.25 s and 30 the clip itself, all with game time standing
        // still.
        f.Host.RunFrames(15 + 30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_delayed_play_counts_as_playing_and_reaches_the_device_only_when_the_delay_is_over()
    {
        var (f, source, device) = Rig();
        using var _ = f;
        source.PlayDelayed(0.5f);
        Assert.True(source.IsPlaying);
        Assert.True(source.Voice.IsNone);

        // The delay of 0.5 s is 30 frames, so the voice starts on the 30th. The clip then has its
        // full 30 frames left, which the second half of the test counts off.
        f.Host.RunFrames(29);
        Assert.Equal(0, device.VoicesStarted);
        f.Host.RunFrames(1);
        Assert.Equal(1, device.VoicesStarted);
        Assert.True(source.IsPlaying);

        f.Host.RunFrames(29);
        Assert.True(source.IsPlaying);
        f.Host.RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_delay_in_samples_counts_samples_of_the_clip()
    {
        var (f, source, device) = Rig();
        using var _ = f;
        // 11025 samples at the clip's 44100 per second make 0.25 s, so the voice starts on frame
        // 15.
        source.PlayAfterSamples(44100 / 4); // a quarter of a second
        f.Host.RunFrames(14);
        Assert.Equal(0, device.VoicesStarted);
        f.Host.RunFrames(1);
        Assert.Equal(1, device.VoicesStarted);
    }

    [Fact]
    public void Pause_holds_the_clip_where_it_is_and_UnPause_goes_on_from_there()
    {
        var (f, source, device) = Rig();
        using var _ = f;
        source.Play();
        f.Host.RunFrames(10);
        var at = source.Time;

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.True(device.TryGetVoice(source.Voice, out var v) && v.Paused);
        // 100 frames are far longer than the clip, so a source that kept counting while paused
        // would have moved or ended.
        f.Host.RunFrames(100);
        Assert.Equal(at, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // 10 of the 30 frames were played before the pause, which leaves 20: still playing after
        // 19, finished after one more.
        f.Host.RunFrames(19);
        Assert.True(source.IsPlaying);
        f.Host.RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_and_UnPause_do_nothing_to_a_stopped_source()
    {
        var (f, source, _) = Rig();
        using var _f = f;
        source.Pause();
        Assert.False(source.IsPaused);
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_wraps_its_position()
    {
        var (f, source, device) = Rig();
        using var _ = f;
        source.Loop = true;
        source.Play();
        f.Host.RunFrames(75); // one and a quarter times the clip
        Assert.True(source.IsPlaying);
        // 75 frames are 1.25 s: two whole passes of the half-second clip and 0.25 s into the
        // third.
        Assert.InRange(source.Time, 0.24f, 0.26f);
        Assert.True(device.TryGetVoice(source.Voice, out var v) && v.Loop);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_on_a_fresh_voice()
    {
        var (f, source, device) = Rig();
        using var _ = f;
        source.Play();
        f.Host.RunFrames(20);
        var first = source.Voice;
        source.Play();
        Assert.Equal(0f, source.Time);
        // The old voice must be finished and only one left active, otherwise the clip would be
        // heard twice over itself.
        Assert.True(device.IsFinished(first));
        Assert.Equal(1, device.ActiveVoiceCount);
        // Counted from the first Play this would be frame 49, past the end at 30, so still playing
        // proves that the count began again.
        f.Host.RunFrames(29);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void An_inactive_source_does_not_play_and_deactivating_one_stops_it()
    {
        var (f, source, device) = Rig();
        using var _ = f;
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, device.ActiveVoiceCount);

        source.Play();
        Assert.False(source.IsPlaying);
        // The count is still 1 from the first Play, so the refused one never reached the device.
        Assert.Equal(1, device.VoicesStarted);
    }

    [Fact]
    public void Changing_the_clip_stops_the_source()
    {
        var (f, source, _) = Rig();
        using var _f = f;
        source.Play();
        source.Clip = HalfSecond("other");
        Assert.False(source.IsPlaying);
        // A source without a clip accepts Play without throwing and simply stays stopped.
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_reaches_the_device_through_mute_group_and_master()
    {
        var (f, source, device) = Rig();
        using var _ = f;
        var effects = f.Runtime.AudioMixer.CreateGroup("Effects");
        source.OutputGroup = effects;
        source.Volume = 0.5f;
        source.Play();
        // Looks the voice up anew on each call. NaN for a missing voice makes the comparisons fail
        // instead of passing on a stale value.
        float DeviceVolume() => device.TryGetVoice(source.Voice, out var v) ? v.Volume : float.NaN;
        Assert.Equal(0.5f, DeviceVolume());

        effects.Volume = 0.5f;
        f.Runtime.AudioMixer.Master.Volume = 0.5f;
        // Group and master volumes are checked after a frame has run: 0.5 of the source, 0.5 of
        // the group and 0.5 of the master multiply to 0.125. Mute, further down, has to reach the
        // voice without a frame.
        f.Host.Step();
        Assert.Equal(0.125f, DeviceVolume(), 5);

        source.Mute = true;
        Assert.Equal(0f, DeviceVolume());
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_snapshot_moves_the_groups_it_names_linearly_over_real_seconds()
    {
        using var f = new EngineFixture();
        var mixer = f.Runtime.AudioMixer;
        var music = mixer.CreateGroup("Music");
        var effects = mixer.CreateGroup("Effects");
        var quiet = mixer.CreateSnapshot("quiet").With(music, 0.2f);
        var loud = mixer.CreateSnapshot("loud").With(music, 1f).With(effects, 1f);
        // The quiet snapshot does not name this group, so the odd value must survive its
        // transition untouched.
        effects.Volume = 0.7f;

        quiet.TransitionTo(0.5f);
        f.Runtime.Clock.TimeScale = 0f;
        // 15 frames are 0.25 s, half of the transition, so music has gone half the way from 1 to
        // 0.2, which is 0.6. Game time is stopped to show that real time drives it.
        f.Host.RunFrames(15);
        Assert.Equal(0.6f, music.Volume, 3);
        Assert.Equal(0.7f, effects.Volume);
        // This runs 15 frames past the end of the transition, so the volume must stop at its
        // target and not overshoot.
        f.Host.RunFrames(30);
        Assert.Equal(0.2f, music.Volume, 5);
        Assert.Same(quiet, mixer.CurrentSnapshot);

        // A transition of zero seconds takes effect within the call; no frame is run before the
        // checks.
        loud.TransitionTo(0f);
        Assert.Equal(1f, music.Volume);
        Assert.Equal(1f, effects.Volume);
    }

    /// <summary>
    /// NaN falls back to the normal pitch of 1, while zero and negative values are raised to the
    /// minimum, so the clip's length is never divided by zero.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, AudioSource.MIN_PITCH)]
    [InlineData(-2f, AudioSource.MIN_PITCH)]
    [InlineData(100f, AudioSource.MAX_PITCH)]
    [InlineData(1.3f, 1.3f)]
    public void Pitch_stays_within_its_range(float asked, float kept)
    {
        var (f, source, _) = Rig();
        using var _f = f;
        source.Pitch = asked;
        Assert.Equal(kept, source.Pitch);
    }

    /// <summary>
    /// NaN becomes silence here, unlike pitch, where it becomes 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.4f, 0.4f)]
    public void Volume_stays_within_its_range(float asked, float kept)
    {
        var (f, source, _) = Rig();
        using var _f = f;
        source.Volume = asked;
        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void A_clip_refuses_samples_that_are_not_numbers_and_names_itself()
    {
        var samples = new float[100];
        samples[42] = float.NaN;
        // Assert.Throws accepts the exact exception type only, so bad samples and a bad rate must
        // keep their different exceptions. The message has to give both the clip's name and the
        // index of the bad sample.
        var e = Assert.Throws<ArgumentException>(() => new AudioClip("boom", samples, 44100));
        Assert.Contains("boom", e.Message);
        Assert.Contains("42", e.Message);
        Assert.Throws<ArgumentException>(() => new AudioClip("empty", [], 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("slow", new float[10], 100));
    }

    [Fact]
    public void A_stale_voice_handle_does_nothing_to_the_voice_that_reused_its_slot()
    {
        using var device = new NullAudioDevice();
        var clip = HalfSecond();
        var old = device.Play(clip, 1f, 1f, false);
        device.Stop(old);
        var fresh = device.Play(clip, 1f, 1f, false);
        // The test means something only if the slot really was reused, so that is checked before
        // the old handle is tried.
        Assert.Equal(old.Slot, fresh.Slot);

        device.Stop(old);
        device.SetVolume(old, 0f);
        Assert.True(device.TryGetVoice(fresh, out var v));
        Assert.Equal(1f, v.Volume);
    }

    [Fact]
    public void Replacing_the_device_silences_the_old_one_and_sources_keep_their_timing()
    {
        var (f, source, oldDevice) = Rig();
        using var _ = f;
        source.Play();
        var replacement = new NullAudioDevice();
        f.Runtime.Audio = replacement;
        Assert.Equal(0, oldDevice.ActiveVoiceCount);
        Assert.True(source.IsPlaying);
        // The source began on the old device and still ends after its 30 frames, so its timing
        // does not hang on the voice that was lost.
        f.Host.RunFrames(30);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Equal(1, replacement.VoicesStarted);
    }

    [Fact]
    public void Advancing_playing_sources_allocates_nothing()
    {
        using var f = new EngineFixture();
        var clip = HalfSecond();
        var sources = new List<AudioSource>();
        for (var i = 0; i < 8; i++)
        {
            var s = f.Make($"s{i}").AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = i % 2 == 0;
            sources.Add(s);
        }
        var snapshot = f.Runtime.AudioMixer.CreateSnapshot("s").With(f.Runtime.AudioMixer.Master, 0.5f);
        foreach (var s in sources) s.Play();
        // One round of Play and Advance runs before the measuring starts, so that what is set up
        // on first use is not counted.
        f.Runtime.AudioMixer.Advance(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        snapshot.TransitionTo(1f);
        // 600 frames are 10 s, long enough to take in the end of the one-second transition, the
        // clips that do not loop running out, loops wrapping and sources being restarted.
        for (var frame = 0; frame < 600; frame++)
        {
            f.Runtime.AudioMixer.Advance(1f / 60f);
            if (frame % 40 == 0) sources[frame % 8].Play();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
