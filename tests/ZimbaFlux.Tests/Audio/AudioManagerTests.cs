/*
 * Checks AudioManager through what reaches a recording device, whose Log lists each started sound
 * with its clip, pitch and loop flag. Most tests start from AudioGame, which boots a game, waits
 * for the main scene and clears the log, so entries come from the test alone; tests of the start
 * itself put the device in before they boot. Delays and fades are measured by running frames at 60
 * a second. Choices and pitches are random but seeded, so a test with a given seed draws the same
 * values at each run.
 */
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Scenes;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Tests.Audio;

/// <summary>The audio manager in a booted game on the silent (recording) device.</summary>
public class AudioManagerTests
{
    [Fact]
    public void Start_up_plays_the_loading_blips_rising_then_the_chime_and_the_music_outlives_the_loading_scene()
    {
        // Not booted yet, because the device has to be in place before the first sound of the
        // boot.
        using var game = new TestGame(boot: false);
        var device = new RecordingAudioDevice();
        game.Runtime.Audio = device;
        game.Boot().UntilLocalManagersReady();
        var audio = AudioManager.Instance;
        Assert.True(audio.musicEnabled);
        Assert.Same(audio.musicTrack1, audio.activeMusic);
        Assert.True(audio.musicTrack1!.IsPlaying);
        Assert.Same(audio.audioMixerSnapshotNormal, game.Runtime.AudioMixer.CurrentSnapshot);

        var order = device.Log.ConvertAll(s => s.Clip);
        Assert.Equal("music-track-1", order[0]);
        Assert.Equal("loading-complete", order[^1]);
        var blips = device.Log.Where(s => s.Clip == "loading").Select(s => s.Pitch).ToList();
        Assert.NotEmpty(blips);
        // Comparing the pitches with their own sorted copy shows that they never fall; equal
        // neighbours are allowed.
        Assert.Equal(blips.Order(), blips);
        Assert.All(blips, p => Assert.InRange(p, 0.5f, 1.4f));
        Assert.False(audio.SourcesOf(SOUND.LOADING)[0].IsPlaying);
    }

    [Fact]
    public void Nothing_sounds_before_the_player_data_is_read_and_every_effect_clip_is_prepared()
    {
        using var game = new TestGame(boot: false);
        var device = new RecordingAudioDevice();
        game.Runtime.Audio = device;
        // The checks are inside the handler. Without this flag the test would pass if the event
        // never came.
        var heard = false;
        // Subscribed before the audio manager wakes, so this hears the player data before the audio applies it.
        DataManager.OnDataManagerInitialized += () =>
        {
            heard = true;
            // At this point the manager and its sources exist, but music and sound are both still
            // off, so the two play calls below must leave the device log empty.
            var audio = AudioManager.Instance;
            Assert.True(audio.initialized);
            Assert.False(audio.soundEnabled);
            Assert.False(audio.musicEnabled);
            audio.PlaySound(SOUND.BUTTON_CLICK);
            audio.PlayMusic(MUSIC.TRACK_1, 0);
            Assert.Empty(device.Log);
            Assert.Contains(audio.SourcesOf(SOUND.BUTTON_CLICK)[0].Clip!, device.Prepared);
            Assert.Contains(audio.deathClips[(int)SOUND.DEATH_FRUIT]![2], device.Prepared);
            Assert.DoesNotContain(audio.musicTrack1!.Clip!, device.Prepared); // streamed
        };
        game.Boot();
        Assert.True(heard);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Stored_settings_switch_music_and_sound_when_the_player_data_announces_itself(bool music, bool sound)
    {
        using var g = new AudioGame();
        // Music is stopped first, so a track that plays at the end was started by the load and not
        // left over from the boot.
        g.Audio.StopMusic();
        DataManager.Instance.SetSettingsMusicEnabled(music);
        DataManager.Instance.SetSettingsSoundEnabled(sound);
        // The settings must be saved before the load, which reads the stored ones and would bring
        // back the old values.
        DataManager.Instance.SaveAllData();
        DataManager.Instance.LoadGameData(); // reads the stored settings back and announces the player data
        Assert.Equal(music, g.Audio.musicEnabled);
        Assert.Equal(sound, g.Audio.soundEnabled);
        Assert.Equal(music, g.Audio.musicTrack1!.IsPlaying);
    }

    [Theory]
    [InlineData(SOUND.BUTTON_CLICK, "button-click")]
    [InlineData(SOUND.SCORE, "score")]
    [InlineData(SOUND.DEATH_CAT, "death-cat-1")]
    [InlineData(SOUND.LOADING_COMPLETE, "loading-complete")]
    [InlineData(SOUND.ERROR, "error")]
    public void PlaySound_plays_the_sounds_source_only_while_sound_is_on(SOUND sound, string clip)
    {
        using var g = new AudioGame();
        // The play with sound off comes first and must leave the log empty, so the single entry at
        // the end belongs to the second play.
        g.Audio.SetSound(false);
        g.Audio.PlaySound(sound);
        Assert.Empty(g.Device.Log);
        Assert.True(g.Audio.musicTrack1!.IsPlaying); // music does not follow the sound switch

        g.Audio.SetSound(true);
        g.Audio.PlaySound(sound);
        Assert.Equal(clip, Assert.Single(g.Device.Log).Clip);
    }

    /// <summary>
    /// Covers NONE, kinds that have no source of their own and a bare number cast to the enum;
    /// stop, pitch and lookup must accept them as well as play. Dog and fruit cries have clips, but
    /// those are played through PlayPlayerDeathSound.
    /// </summary>
    [Theory]
    [InlineData(SOUND.NONE)]
    [InlineData(SOUND.COUNTDOWN)]
    [InlineData(SOUND.LASER)]
    [InlineData(SOUND.BALL_COLLISION)]
    [InlineData(SOUND.DEATH_DOG)]
    [InlineData(SOUND.DEATH_FRUIT)]
    [InlineData((SOUND)16)]
    public void Sounds_without_a_source_are_silent(SOUND sound)
    {
        using var g = new AudioGame();
        g.Audio.PlaySound(sound);
        g.Audio.StopSound(sound);
        g.Audio.SetPitch(sound, 2f);
        Assert.Null(g.Audio.GetSoundClip(sound));
        Assert.Empty(g.Device.Log);
    }

    [Fact]
    public void A_delayed_sound_starts_after_its_delay_in_real_time()
    {
        using var g = new AudioGame();
        g.Audio.PlaySound(SOUND.GIFT, 0.5f);
        // The source counts as playing while it waits out its delay, although the device has
        // started nothing yet.
        Assert.True(g.Audio.SourcesOf(SOUND.GIFT)[0].IsPlaying);
        // 0.5 seconds is 30 frames: still silent after 29, started by the next.
        g.Frames(29);
        Assert.Empty(g.Device.Log);
        g.Frames(1);
        Assert.Equal("gift", Assert.Single(g.Device.Log).Clip);
    }

    [Fact]
    public void Explosions_take_a_free_source_at_random_so_all_three_are_heard_and_a_fourth_while_three_sound_is_skipped()
    {
        using var g = new AudioGame(seed: 3);
        var sources = g.Audio.SourcesOf(SOUND.EXPLOSION);
        // One blast at a time, as most blasts come: each alternative is heard about as often as the others.
        const int blasts = 600;
        for (var i = 0; i < blasts; i++)
        {
            g.Audio.PlaySound(SOUND.EXPLOSION);
            // Frees all three sources before the next blast, so each draw chooses among all of
            // them.
            foreach (var s in sources) s.Stop();
        }
        // 600 blasts over three clips give 200 each, so with a fifth either way each must be heard
        // 160 to 240 times.
        foreach (var clip in new[] { "explosion-1", "explosion-2", "explosion-3" })
            Assert.InRange(g.Device.Log.Count(s => s.Clip == clip), blasts / 3 * 0.8, blasts / 3 * 1.2);

        // Three at once take the three sources; a fourth while they all sound is skipped.
        g.Device.Log.Clear();
        for (var i = 0; i < 4; i++) g.Audio.PlaySound(SOUND.EXPLOSION);
        Assert.Equal(["explosion-1", "explosion-2", "explosion-3"], g.Device.Log.Select(s => s.Clip).Order());
        // GetSoundClip returns the source to play on, not a clip, and null when none of the three
        // is free.
        Assert.Null(g.Audio.GetSoundClip(SOUND.EXPLOSION));

        // The one that is free again is the one taken.
        sources[1].Stop();
        g.Audio.PlaySound(SOUND.EXPLOSION);
        Assert.Equal("explosion-2", g.Device.Log[^1].Clip);
        // Lets the blasts run out by themselves, within 240 frames or 4 seconds, after which a
        // source can be had again.
        Assert.True(g.Game.Host.RunUntil(() => sources.All(s => !s.IsPlaying), 240));
        Assert.Contains(g.Audio.GetSoundClip(SOUND.EXPLOSION), sources);
    }

    [Fact]
    public void CheckIfPlaying_restarts_a_sound_that_is_playing()
    {
        using var g = new AudioGame();
        g.Audio.PlaySound(SOUND.HIGHSCORE);
        g.Frames(10);
        // Keeps the device voice of the first play, so the last check can show that it was ended
        // and not left to sound under the second.
        var first = g.Audio.SourcesOf(SOUND.HIGHSCORE)[0].Voice;
        // The third argument asks for the restart; the second is the delay and stays at zero.
        g.Audio.PlaySound(SOUND.HIGHSCORE, 0f, true);
        Assert.True(g.Audio.SourcesOf(SOUND.HIGHSCORE)[0].IsPlaying);
        Assert.Equal(0f, g.Audio.SourcesOf(SOUND.HIGHSCORE)[0].Time);
        Assert.Equal(2, g.Device.Log.Count);
        Assert.True(g.Device.Inner.IsFinished(first));
    }

    [Theory]
    [InlineData(SOUND.EXPLOSION, 0.8f, 1.2f)]
    [InlineData(SOUND.BALL_APPEAR, 0.8f, 1.2f)]
    [InlineData(SOUND.ROOM_APPEAR, 0.8f, 1.2f)]
    [InlineData(SOUND.BALL_DISAPPEAR_1, 0.9f, 1.1f)]
    [InlineData(SOUND.BALL_DISAPPEAR_2, 0.9f, 1.1f)]
    [InlineData(SOUND.BALL_DISAPPEAR_3, 0.9f, 1.1f)]
    public void Some_sounds_get_a_random_pitch_across_their_range_each_time(SOUND sound, float min, float max)
    {
        using var g = new AudioGame(seed: 42);
        var pitches = PlayMany(g, sound, 200);
        Assert.All(pitches, p => Assert.InRange(p, min, max));
        // For a range of 0.8 to 1.2 a quarter is 0.1, so the lowest pitch must be below 0.9 and
        // the highest above 1.1. A fixed pitch, or one drawn from a narrow band, fails here.
        var quarter = (max - min) / 4;
        Assert.True(pitches.Min() < min + quarter && pitches.Max() > max - quarter, "the pitches do not spread over the range");
    }

    /// <summary>
    /// Plays a sound n times and takes the pitch of the newest log entry after each. A skipped play
    /// would add the previous pitch again, which is why the explosion sources are stopped every
    /// round: explosions are skipped when no source is free.
    /// </summary>
    private static List<float> PlayMany(AudioGame g, SOUND sound, int n)
    {
        var pitches = new List<float>();
        for (var i = 0; i < n; i++)
        {
            g.Audio.PlaySound(sound);
            pitches.Add(g.Device.Log[^1].Pitch);
            foreach (var s in g.Audio.SourcesOf(SOUND.EXPLOSION)) s.Stop(); // keep one free
        }
        return pitches;
    }

    [Fact]
    public void Random_pitches_and_choices_replay_exactly_with_the_same_seed()
    {
        // Each call boots a fresh game with the same seed, so both lists start from the same
        // random state.
        List<string> Run()
        {
            using var g = new AudioGame(seed: 9);
            for (var i = 0; i < 30; i++)
            {
                g.Audio.PlaySound(i % 2 == 0 ? SOUND.BALL_APPEAR : SOUND.ROOM_APPEAR);
                g.Audio.PlayPlayerDeathSound(i % 3, SOUND.DEATH_HORSE);
            }
            // The R format writes a float so that it can be read back exactly; rounding could hide
            // a small difference in pitch.
            return g.Device.Log.ConvertAll(s => $"{s.Clip}@{s.Pitch:R}");
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Sounds_without_a_random_pitch_keep_the_pitch_their_source_was_given()
    {
        using var g = new AudioGame();
        g.Audio.SetPitch(SOUND.LOADING, 0.7f);
        g.Audio.PlaySound(SOUND.LOADING);
        g.Audio.PlaySound(SOUND.LOADING);
        // Both plays have the pitch set beforehand, so playing neither resets it nor draws a new
        // one.
        Assert.All(g.Device.Log, s => Assert.Equal(0.7f, s.Pitch));
    }

    [Theory]
    [InlineData(SOUND.BALL_APPEAR, new[] { "ball-appear-1", "ball-appear-2", "ball-appear-3" })]
    [InlineData(SOUND.ROOM_APPEAR, new[] { "room-appear-1", "room-appear-2" })]
    public void Alternatives_are_chosen_uniformly(SOUND sound, string[] clips)
    {
        using var g = new AudioGame(seed: 3);
        const int plays = 600;
        for (var i = 0; i < plays; i++) g.Audio.PlaySound(sound);
        // With three clips 200 plays each are expected and 160 to 240 accepted; with two clips
        // 300, and 240 to 360.
        foreach (var clip in clips)
            Assert.InRange(g.Device.Log.Count(s => s.Clip == clip), plays / clips.Length * 0.8, plays / clips.Length * 1.2);
    }

    /// <summary>
    /// Slots 0 and 1 have a channel each; any other number tried here, 2, 5 and even -1, goes to
    /// the third channel, so an unexpected slot is still heard.
    /// </summary>
    [Theory]
    [InlineData(0, SOUND.DEATH_CAT, "death cry 1", "death-cat-")]
    [InlineData(1, SOUND.DEATH_DOG, "death cry 2", "death-dog-")]
    [InlineData(2, SOUND.DEATH_HORSE, "death cry 3", "death-horse-")]
    [InlineData(5, SOUND.DEATH_BEAR, "death cry 3", "death-bear-")]
    [InlineData(-1, SOUND.DEATH_FRUIT, "death cry 3", "death-fruit-")]
    public void A_death_cry_plays_on_the_channel_of_its_slot(int player, SOUND kind, string channel, string clipPrefix)
    {
        using var g = new AudioGame();
        g.Audio.PlayPlayerDeathSound(player, kind);
        var played = Assert.Single(g.Device.Log);
        Assert.StartsWith(clipPrefix, played.Clip);
        // The channels are child objects of the manager and are found by name. Single fails if the
        // name is missing or used twice, so renaming a channel breaks this test.
        var source = g.Audio.GameObject.Transform.Children.Select(c => c.GameObject).Single(o => o.Name == channel).GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal(played.Clip, source.Clip!.Name);
    }

    [Fact]
    public void Death_cries_are_silent_while_sound_is_off_and_a_kind_without_clips_plays_nothing()
    {
        using var g = new AudioGame();
        g.Audio.SetSound(false);
        g.Audio.PlayPlayerDeathSound(0, SOUND.DEATH_CAT);
        Assert.Empty(g.Device.Log);

        g.Audio.SetSound(true);
        // A score is no death kind and has no list of clips, which must end in silence and not in
        // an error.
        g.Audio.PlayPlayerDeathSound(0, SOUND.SCORE);
        Assert.Empty(g.Device.Log);
        Assert.Null(g.Audio.GetAudioClip(SOUND.SCORE));
        // An emptied list is a different case from a missing one: there is a list, but nothing to
        // draw from.
        g.Audio.deathClips[(int)SOUND.DEATH_DOG]!.Clear();
        g.Audio.PlayPlayerDeathSound(1, SOUND.DEATH_DOG);
        Assert.Empty(g.Device.Log);
    }

    [Fact]
    public void Each_death_kind_draws_every_one_of_its_clips()
    {
        using var g = new AudioGame(seed: 11);
        foreach (var (kind, list) in new[] { (SOUND.DEATH_CAT, g.Audio.deathClips[(int)SOUND.DEATH_CAT]!), (SOUND.DEATH_BEAR, g.Audio.deathClips[(int)SOUND.DEATH_BEAR]!) })
        {
            // Each call draws one clip at random, so 60 draws have to bring up the whole list. The
            // seed is fixed, so the outcome changes only when the lists or the order of random
            // draws change.
            var drawn = Enumerable.Range(0, 60).Select(_ => g.Audio.GetAudioClip(kind)).ToHashSet();
            // Compared as sets in both directions: no clip is left out and none comes from another
            // kind.
            Assert.Equal(list.ToHashSet(), drawn!);
        }
    }

    [Fact]
    public void Music_pauses_resumes_and_stops_as_its_life_cycle_says()
    {
        using var g = new AudioGame();
        var music = g.Audio.musicTrack1!;
        g.Frames(30);

        g.Audio.PauseMusic();
        Assert.False(music.IsPlaying);
        g.Audio.StopMusic(); // acts only on playing music
        // Paused music does not count as playing, so the stop leaves it as the active track; were
        // it cleared, the unpause below would have nothing to resume.
        Assert.Same(music, g.Audio.activeMusic);
        var at = music.Time;
        g.Frames(30);
        g.Audio.UnpauseMusic();
        Assert.True(music.IsPlaying);
        // The 30 frames spent paused must not move the position, and no frame runs between the
        // unpause and this check.
        Assert.Equal(at, music.Time);

        g.Audio.SetMusic(false);
        Assert.False(music.IsPlaying);
        // Switching music off does clear the active track, unlike the stop during a pause, so
        // switching it on again starts the track afresh.
        Assert.Null(g.Audio.activeMusic);
        g.Audio.PlayMusic(MUSIC.TRACK_1, 0);
        Assert.False(music.IsPlaying);

        g.Audio.SetMusic(true);
        Assert.True(music.IsPlaying);
        Assert.True(g.Device.Log[^1].Loop);
    }

    [Fact]
    public void Switching_music_on_while_it_plays_restarts_the_track()
    {
        using var g = new AudioGame();
        g.Frames(60);
        // 60 frames are one second; 0.9 leaves some room and still shows that the track has moved
        // on.
        Assert.True(g.Audio.musicTrack1!.Time > 0.9f);
        g.Audio.SetMusic(true);
        Assert.Equal(0f, g.Audio.musicTrack1.Time);
        Assert.Equal("music-track-1", Assert.Single(g.Device.Log).Clip);
        // One voice on the device means that the restart ended the old one; two would be the track
        // sounding over itself.
        Assert.Equal(1, g.Device.Inner.ActiveVoiceCount);
    }

    [Fact]
    public void Music_after_a_delay_in_samples_and_no_music_for_NONE()
    {
        using var g = new AudioGame();
        g.Audio.PlayMusic(MUSIC.NONE, 0);
        // NONE is not a stop: the track that was playing goes on and nothing new starts.
        Assert.True(g.Audio.musicTrack1!.IsPlaying);
        Assert.Empty(g.Device.Log);

        var rate = g.Audio.musicTrack1.Clip!.SampleRate;
        // The delay is a number of samples, so half the sample rate is half a second at any rate:
        // 22050 samples at 44100 a second. That is 30 frames.
        g.Audio.PlayMusic(MUSIC.TRACK_1, (ulong)rate / 2);
        g.Frames(29);
        Assert.Empty(g.Device.Log);
        g.Frames(1);
        Assert.Single(g.Device.Log);
    }

    [Fact]
    public void The_screen_recording_mix_turns_the_music_down_and_the_normal_mix_brings_it_back()
    {
        using var g = new AudioGame();
        var music = g.Game.Runtime.AudioMixer.FindGroup(AudioRig.MUSIC_GROUP)!;
        // Reads the volume the device really uses. Without a voice it gives NaN, which equals no
        // expected level, so lost music fails the test instead of passing.
        float MusicVolumeOnDevice() => g.Device.Inner.TryGetVoice(g.Audio.musicTrack1!.Voice, out var v) ? v.Volume : float.NaN;

        g.Audio.ActivateScreenrecordingAudio(1f);
        // 60 frames carry the one-second fade to its end; checked earlier, the level would still
        // be on its way.
        g.Frames(60);
        Assert.Equal(AudioRig.SCREENRECORDING_MUSIC_LEVEL, music.Volume, 4);
        // The device gets the product of the source's own volume and the group's level, so the mix
        // lowers the music without changing the source.
        Assert.Equal(AudioRig.MUSIC_VOLUME * AudioRig.SCREENRECORDING_MUSIC_LEVEL, MusicVolumeOnDevice(), 4);

        g.Audio.ActivateNormalAudio(0f);
        // Even a change without a fade needs one frame to reach the voice on the device.
        g.Frames(1);
        Assert.Equal(AudioRig.MUSIC_VOLUME, MusicVolumeOnDevice(), 4);
    }

    [Fact]
    public void Playing_sounds_in_steady_play_allocates_nothing()
    {
        using var g = new AudioGame();
        SOUND[] sounds = [SOUND.BUTTON_CLICK, SOUND.EXPLOSION, SOUND.BALL_APPEAR, SOUND.ROOM_APPEAR, SOUND.SCORE, SOUND.BALL_DISAPPEAR_2, SOUND.COIN_PICKUP];
        // Goes through kinds that draw a pitch, choose among sources or do neither, and adds a
        // death cry on one of the three channels. Only the mixer is advanced by hand; no game
        // frame runs, so the rest of the game adds nothing to the count.
        void Round(int i)
        {
            g.Audio.PlaySound(sounds[i % sounds.Length]);
            g.Audio.PlayPlayerDeathSound(i % 3, SOUND.DEATH_FRUIT);
            g.Game.Runtime.AudioMixer.Advance(1f / 60f);
        }
        // A warm-up, so that whatever is allocated once on first use is done before the
        // measurement begins.
        for (var i = 0; i < 100; i++) Round(i);
        g.Device.Log.Capacity = 10_000; // the test's own log must not grow inside the measurement

        // Counts this thread only. The number of bytes must not change at all over 1000 rounds, so
        // a single small object made by a play call fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) Round(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_manager_made_without_its_sources_stays_silent()
    {
        using var f = new EngineFixture();
        // Brings up the manager alone, without the scene that gives it its sources.
        ManagerStartup.BringUpOnly(f.Runtime, typeof(AudioManager));
        var audio = AudioManager.Instance;
        // Both switches are turned on, so the silence below comes from the missing sources and not
        // from the settings.
        audio.SetSound(true);
        audio.SetMusic(true);
        // Runs through the whole enum, so a new sound is covered here without a change to the
        // test.
        foreach (var sound in Enum.GetValues<SOUND>())
        {
            audio.PlaySound(sound);
            audio.StopSound(sound);
            audio.SetPitch(sound, 1.1f);
            audio.PlayPlayerDeathSound(0, sound);
        }
        audio.PauseMusic();
        audio.UnpauseMusic();
        audio.StopMusic();
        Assert.Equal(0, ((NullAudioDevice)f.Runtime.Audio).VoicesStarted);
    }
}
