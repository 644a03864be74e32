using ZimbaFlux.Engine.Audio;

namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>
/// Every sound and the music of the game, synthesised by our own code. The clips are immutable and the same on
/// every run, so one library serves the whole process (<see cref="Shared"/>, made on first use).
/// </summary>
public sealed class SoundLibrary
{
    private static readonly Lazy<SoundLibrary> shared = new(() => new SoundLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Dictionary<string, AudioClip> byName = new(StringComparer.Ordinal);

    public static SoundLibrary Shared => shared.Value;

    /// <summary>
    /// Builds every clip. The music, the menu and reward sounds, and the sounds of play are made side by side on the
    /// thread pool (each clip depends on nothing but its recipe, so the result is the same in any order); the caller
    /// waits for all three.
    /// </summary>
    public SoundLibrary()
    {
        Parallel.Invoke(
            () => MusicTrack1 = Keep(FluxTheme.Build()),
            BuildMenuAndRewardSounds,
            BuildPlaySounds);
        var names = new List<string>(byName.Keys);
        names.Sort(StringComparer.Ordinal);
        All = names.ConvertAll(n => byName[n]);
    }

    private void BuildMenuAndRewardSounds()
    {
        ButtonClick = Keep(UiSounds.ButtonClick());
        BackButtonClick = Keep(UiSounds.BackButtonClick());
        ScrollViewTick = Keep(UiSounds.ScrollViewTick());
        Camera = Keep(UiSounds.Camera());
        CoinHitCounter = Keep(RewardSounds.CoinHitCounter());
        CoinPickup = Keep(RewardSounds.CoinPickup());
        Gift = Keep(RewardSounds.Gift());
        PopupAppear = Keep(UiSounds.PopupAppear());
        PopupDisappear = Keep(UiSounds.PopupDisappear());
        ButtonToggle = Keep(UiSounds.ButtonToggle());
        BuyItem = Keep(RewardSounds.BuyItem());
        ButtonAppears = [Keep(UiSounds.ButtonAppear(1)), Keep(UiSounds.ButtonAppear(2)), Keep(UiSounds.ButtonAppear(3))];
        ActiveBallsAppear = Keep(UiSounds.ActiveBallsAppear());
        BallChange = Keep(UiSounds.BallChange());
        NewItemUnlocked = Keep(RewardSounds.NewItemUnlocked());
        CoinRewardUnlocked = Keep(RewardSounds.CoinRewardUnlocked());
        Loading = Keep(UiSounds.Loading());
        LoadingComplete = Keep(RewardSounds.LoadingComplete());
        Clock = Keep(UiSounds.Clock());
        Highscore = Keep(RewardSounds.Highscore());
        Score = Keep(RewardSounds.Score());
        Error = Keep(UiSounds.Error());
    }

    private void BuildPlaySounds()
    {
        Explosions = [Keep(PlaySounds.Explosion(1)), Keep(PlaySounds.Explosion(2)), Keep(PlaySounds.Explosion(3))];
        BallAppears = [Keep(PlaySounds.BallAppear(1)), Keep(PlaySounds.BallAppear(2)), Keep(PlaySounds.BallAppear(3))];
        BallDisappears = [Keep(PlaySounds.BallDisappear(1)), Keep(PlaySounds.BallDisappear(2)), Keep(PlaySounds.BallDisappear(3))];
        RoomAppears = [Keep(PlaySounds.RoomAppear(1)), Keep(PlaySounds.RoomAppear(2))];

        CatDeaths = [Keep(DeathSounds.Cat(1)), Keep(DeathSounds.Cat(2)), Keep(DeathSounds.Cat(3))];
        DogDeaths = [Keep(DeathSounds.Dog(1)), Keep(DeathSounds.Dog(2)), Keep(DeathSounds.Dog(3))];
        HorseDeaths = [Keep(DeathSounds.Horse(1)), Keep(DeathSounds.Horse(2))];
        BearDeaths = [Keep(DeathSounds.Bear(1)), Keep(DeathSounds.Bear(2))];
        FruitDeaths = [Keep(DeathSounds.Fruit(1)), Keep(DeathSounds.Fruit(2)), Keep(DeathSounds.Fruit(3))];

        BallCollision = Keep(PlaySounds.BallCollision());
        BombCollision = Keep(PlaySounds.BombCollision());
        BombFuse = Keep(PlaySounds.BombFuse());
        Spring = Keep(PlaySounds.Spring());
        SawRunning = Keep(PlaySounds.SawRunning());
        LaserHum = Keep(PlaySounds.LaserHum());
        BeamZap = Keep(PlaySounds.BeamZap());
    }

    public AudioClip ButtonClick { get; private set; } = null!;
    public AudioClip BackButtonClick { get; private set; } = null!;
    public AudioClip ScrollViewTick { get; private set; } = null!;
    public AudioClip Camera { get; private set; } = null!;
    public AudioClip CoinHitCounter { get; private set; } = null!;
    /// <summary>Also the pick-up sound of a coin in a room.</summary>
    public AudioClip CoinPickup { get; private set; } = null!;
    public AudioClip Gift { get; private set; } = null!;
    /// <summary>Three booms; also the sound of the explosion effect.</summary>
    public IReadOnlyList<AudioClip> Explosions { get; private set; } = null!;
    public AudioClip PopupAppear { get; private set; } = null!;
    public AudioClip PopupDisappear { get; private set; } = null!;
    public AudioClip ButtonToggle { get; private set; } = null!;
    public IReadOnlyList<AudioClip> BallAppears { get; private set; } = null!;
    /// <summary>One per ball slot, in slot order.</summary>
    public IReadOnlyList<AudioClip> BallDisappears { get; private set; } = null!;
    public AudioClip BuyItem { get; private set; } = null!;
    public IReadOnlyList<AudioClip> ButtonAppears { get; private set; } = null!;
    public AudioClip ActiveBallsAppear { get; private set; } = null!;
    public AudioClip BallChange { get; private set; } = null!;
    public AudioClip NewItemUnlocked { get; private set; } = null!;
    public AudioClip CoinRewardUnlocked { get; private set; } = null!;
    public AudioClip Loading { get; private set; } = null!;
    public AudioClip LoadingComplete { get; private set; } = null!;
    public AudioClip Clock { get; private set; } = null!;
    public AudioClip Highscore { get; private set; } = null!;
    public IReadOnlyList<AudioClip> RoomAppears { get; private set; } = null!;
    public AudioClip Score { get; private set; } = null!;
    public AudioClip Error { get; private set; } = null!;

    public IReadOnlyList<AudioClip> CatDeaths { get; private set; } = null!;
    public IReadOnlyList<AudioClip> DogDeaths { get; private set; } = null!;
    public IReadOnlyList<AudioClip> HorseDeaths { get; private set; } = null!;
    public IReadOnlyList<AudioClip> BearDeaths { get; private set; } = null!;
    public IReadOnlyList<AudioClip> FruitDeaths { get; private set; } = null!;

    /// <summary>A ball knocking against something (its source sets the volume by the hit's speed).</summary>
    public AudioClip BallCollision { get; private set; } = null!;
    public AudioClip BombCollision { get; private set; } = null!;
    /// <summary>Seamless; play it looped while the fuse burns.</summary>
    public AudioClip BombFuse { get; private set; } = null!;
    public AudioClip Spring { get; private set; } = null!;
    /// <summary>Seamless; play it looped while the saw runs.</summary>
    public AudioClip SawRunning { get; private set; } = null!;
    /// <summary>Seamless; play it looped while the laser charges and fires.</summary>
    public AudioClip LaserHum { get; private set; } = null!;
    public AudioClip BeamZap { get; private set; } = null!;

    /// <summary>The music of <c>MUSIC.TRACK_1</c>; seamless, played looped.</summary>
    public AudioClip MusicTrack1 { get; private set; } = null!;

    /// <summary>Every clip, by name.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    public AudioClip? Find(string name) => byName.GetValueOrDefault(name);

    private AudioClip Keep(AudioClip clip)
    {
        lock (byName)
            if (!byName.TryAdd(clip.Name, clip)) throw new InvalidOperationException($"Two sounds are named '{clip.Name}'.");
        return clip;
    }
}
