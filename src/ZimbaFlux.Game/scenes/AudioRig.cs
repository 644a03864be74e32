using ZimbaFlux.Engine;
using ZimbaFlux.Game.Sounds;

namespace ZimbaFlux.Game;

/// <summary>
/// Builds the audio manager for the loading scene: a child object with a source for every effect and for the music,
/// the mixer's music and effects groups with the normal and screen-recording snapshots, and the death clip lists,
/// all filled from the synthesised sound library. Volumes here are the game's mix.
/// </summary>
public static class AudioRig
{
    public const string MUSIC_GROUP = "Music";
    public const string EFFECTS_GROUP = "Effects";

    /// <summary>How loud the music plays against the effects.</summary>
    public const float MUSIC_VOLUME = 0.5f;

    /// <summary>While the screen is recorded the music steps back a little.</summary>
    public const float SCREENRECORDING_MUSIC_LEVEL = 0.6f;

    public static AudioManager Build(SoundLibrary sounds)
    {
        var root = new GameObject(nameof(AudioManager));
        root.SetActive(false); // the manager registers (and runs Init) only once everything below is in place
        var mixer = root.Runtime.AudioMixer;
        var music = mixer.CreateGroup(MUSIC_GROUP);
        var effects = mixer.CreateGroup(EFFECTS_GROUP);
        var m = root.AddComponent<AudioManager>();

        m.audioMixerSnapshotNormal = mixer.CreateSnapshot("Normal").With(music, 1f).With(effects, 1f);
        m.audioMixerSnapshotScreenrecording = mixer.CreateSnapshot("Screenrecording").With(music, SCREENRECORDING_MUSIC_LEVEL).With(effects, 1f);

        AudioSource Effect(string name, AudioClip? clip, float volume) => Source(root, name, clip, volume, effects, loop: false);

        m.musicTrack1 = Source(root, "musicTrack1", sounds.MusicTrack1, MUSIC_VOLUME, music, loop: true);
        m.soundfxButtonClick = Effect("soundfxButtonClick", sounds.ButtonClick, 0.8f);
        m.soundfxBackButtonClick = Effect("soundfxBackButtonClick", sounds.BackButtonClick, 0.8f);
        m.soundfxScrollViewTick = Effect("soundfxScrollViewTick", sounds.ScrollViewTick, 0.6f);
        m.soundfxCamera = Effect("soundfxCamera", sounds.Camera, 0.9f);
        m.soundfxCoinHitCounter = Effect("soundfxCoinHitCounter", sounds.CoinHitCounter, 0.6f);
        m.soundfxCoinPickup = Effect("soundfxCoinPickup", sounds.CoinPickup, 0.8f);
        m.soundfxGift = Effect("soundfxGift", sounds.Gift, 0.9f);
        m.soundfxExplosion1 = Effect("soundfxExplosion1", sounds.Explosions[0], 0.9f);
        m.soundfxExplosion2 = Effect("soundfxExplosion2", sounds.Explosions[1], 0.9f);
        m.soundfxExplosion3 = Effect("soundfxExplosion3", sounds.Explosions[2], 0.9f);
        m.soundfxPopupAppear = Effect("soundfxPopupAppear", sounds.PopupAppear, 0.7f);
        m.soundfxPopupDisappear = Effect("soundfxPopupDisappear", sounds.PopupDisappear, 0.7f);
        m.soundfxButtonToggle = Effect("soundfxButtonToggle", sounds.ButtonToggle, 0.8f);
        m.soundfxBallAppear1 = Effect("soundfxBallAppear1", sounds.BallAppears[0], 0.8f);
        m.soundfxBallAppear2 = Effect("soundfxBallAppear2", sounds.BallAppears[1], 0.8f);
        m.soundfxBallAppear3 = Effect("soundfxBallAppear3", sounds.BallAppears[2], 0.8f);
        m.soundfxBallDisappear1 = Effect("soundfxBallDisappear1", sounds.BallDisappears[0], 0.8f);
        m.soundfxBallDisappear2 = Effect("soundfxBallDisappear2", sounds.BallDisappears[1], 0.8f);
        m.soundfxBallDisappear3 = Effect("soundfxBallDisappear3", sounds.BallDisappears[2], 0.8f);
        m.soundfxBuyItem = Effect("soundfxBuyItem", sounds.BuyItem, 0.9f);
        m.soundfxButtonAppear1 = Effect("soundfxButtonAppear1", sounds.ButtonAppears[0], 0.6f);
        m.soundfxButtonAppear2 = Effect("soundfxButtonAppear2", sounds.ButtonAppears[1], 0.6f);
        m.soundfxButtonAppear3 = Effect("soundfxButtonAppear3", sounds.ButtonAppears[2], 0.6f);
        m.soundfxActiveBallsAppear = Effect("soundfxActiveBallsAppear", sounds.ActiveBallsAppear, 0.7f);
        m.soundfxBallChange = Effect("soundfxBallChange", sounds.BallChange, 0.7f);
        m.soundfxNewItemUnlocked = Effect("soundfxNewItemUnlocked", sounds.NewItemUnlocked, 0.9f);
        m.soundfxCoinRewardUnlocked = Effect("soundfxCoinRewardUnlocked", sounds.CoinRewardUnlocked, 0.9f);
        m.soundfxLoading = Effect("soundfxLoading", sounds.Loading, 0.6f);
        m.soundfxLoadingComplete = Effect("soundfxLoadingComplete", sounds.LoadingComplete, 0.8f);
        m.soundfxClock = Effect("soundfxClock", sounds.Clock, 0.8f);
        m.soundfxHighscore = Effect("soundfxHighscore", sounds.Highscore, 0.9f);
        m.soundfxRoomAppear1 = Effect("soundfxRoomAppear1", sounds.RoomAppears[0], 0.7f);
        m.soundfxRoomAppear2 = Effect("soundfxRoomAppear2", sounds.RoomAppears[1], 0.7f);
        m.soundfxScore = Effect("soundfxScore", sounds.Score, 0.8f);
        m.soundfxDeathCat = Effect("soundfxDeathCat", sounds.CatDeaths[0], 0.8f);
        m.soundfxPlayerBall1Death = Effect("soundfxPlayerBall1Death", null, 0.8f);
        m.soundfxPlayerBall2Death = Effect("soundfxPlayerBall2Death", null, 0.8f);
        m.soundfxPlayerBall3Death = Effect("soundfxPlayerBall3Death", null, 0.8f);
        m.soundfxError = Effect("soundfxError", sounds.Error, 0.8f);

        m.catDeathClips = [.. sounds.CatDeaths];
        m.dogDeathClips = [.. sounds.DogDeaths];
        m.horseDeathClips = [.. sounds.HorseDeaths];
        m.bearDeathClips = [.. sounds.BearDeaths];
        m.fruitDeathClips = [.. sounds.FruitDeaths];

        root.SetActive(true);
        return m;
    }

    private static AudioSource Source(GameObject root, string name, AudioClip? clip, float volume, AudioMixerGroup group, bool loop)
    {
        var go = new GameObject(name, root.Runtime);
        go.Transform.SetParent(root.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.OutputGroup = group;
        source.Loop = loop;
        return source;
    }
}
