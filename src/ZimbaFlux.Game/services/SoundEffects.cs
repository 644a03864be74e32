using ZimbaFlux.Engine;
using ZimbaFlux.Game.Sounds;

namespace ZimbaFlux.Game;

/// <summary>How a sound picks one of its sources each time it is played.</summary>
public enum SoundPick
{
    /// <summary>Its one source.</summary>
    ONLY,

    /// <summary>One of its sources, each as likely.</summary>
    UNIFORM,

    /// <summary>The first when a uniform number in [0, 1) is below one half, else the second.</summary>
    HALVES,

    /// <summary>The first source that is not playing; none while all of them play.</summary>
    FIRST_FREE,
}

/// <summary>One sound effect: its clips (one source each), their volume, how one is picked and its random pitch.</summary>
public sealed record SoundEffect(SOUND Sound, float Volume, Func<SoundLibrary, IReadOnlyList<AudioClip>> Clips,
    SoundPick Pick = SoundPick.ONLY, float PitchFrom = 1f, float PitchTo = 1f)
{
    public bool HasRandomPitch => PitchFrom != 1f || PitchTo != 1f;
}

/// <summary>
/// Every sound effect that has sources, in one table: the audio rig builds a source per clip from it and the audio
/// manager picks and tunes them from it. A <see cref="SOUND"/> not in the table is silent.
/// </summary>
public static class SoundEffects
{
    public static readonly IReadOnlyList<SoundEffect> All =
    [
        new(SOUND.BUTTON_CLICK, 0.8f, s => [s.ButtonClick]),
        new(SOUND.BACK_BUTTON_CLICK, 0.8f, s => [s.BackButtonClick]),
        new(SOUND.SCROLLVIEW_TICK, 0.6f, s => [s.ScrollViewTick]),
        new(SOUND.CAMERA, 0.9f, s => [s.Camera]),
        new(SOUND.COIN_HIT_COUNTER, 0.6f, s => [s.CoinHitCounter]),
        new(SOUND.COIN_PICKUP, 0.8f, s => [s.CoinPickup]),
        new(SOUND.GIFT, 0.9f, s => [s.Gift]),
        new(SOUND.EXPLOSION, 0.9f, s => s.Explosions, SoundPick.FIRST_FREE, 0.8f, 1.2f),
        new(SOUND.POPUP_APPEAR, 0.7f, s => [s.PopupAppear]),
        new(SOUND.POPUP_DISAPPEAR, 0.7f, s => [s.PopupDisappear]),
        new(SOUND.BUTTON_TOGGLE, 0.8f, s => [s.ButtonToggle]),
        new(SOUND.BALL_APPEAR, 0.8f, s => s.BallAppears, SoundPick.UNIFORM, 0.8f, 1.2f),
        new(SOUND.BALL_DISAPPEAR_1, 0.8f, s => [s.BallDisappears[0]], PitchFrom: 0.9f, PitchTo: 1.1f),
        new(SOUND.BUY_ITEM, 0.9f, s => [s.BuyItem]),
        new(SOUND.BUTTON_APPEAR_1, 0.6f, s => [s.ButtonAppears[0]]),
        new(SOUND.BUTTON_APPEAR_2, 0.6f, s => [s.ButtonAppears[1]]),
        new(SOUND.BUTTON_APPEAR_3, 0.6f, s => [s.ButtonAppears[2]]),
        new(SOUND.ACTIVE_BALLS_APPEAR, 0.7f, s => [s.ActiveBallsAppear]),
        new(SOUND.BALL_CHANGE, 0.7f, s => [s.BallChange]),
        new(SOUND.NEW_ITEM_UNLOCKED, 0.9f, s => [s.NewItemUnlocked]),
        new(SOUND.COIN_REWARD_UNLOCKED, 0.9f, s => [s.CoinRewardUnlocked]),
        new(SOUND.LOADING, 0.6f, s => [s.Loading]),
        new(SOUND.LOADING_COMPLETE, 0.8f, s => [s.LoadingComplete]),
        new(SOUND.BALL_DISAPPEAR_2, 0.8f, s => [s.BallDisappears[1]], PitchFrom: 0.9f, PitchTo: 1.1f),
        new(SOUND.BALL_DISAPPEAR_3, 0.8f, s => [s.BallDisappears[2]], PitchFrom: 0.9f, PitchTo: 1.1f),
        new(SOUND.CLOCK, 0.8f, s => [s.Clock]),
        new(SOUND.HIGHSCORE, 0.9f, s => [s.Highscore]),
        new(SOUND.ROOM_APPEAR, 0.7f, s => s.RoomAppears, SoundPick.HALVES, 0.8f, 1.2f),
        new(SOUND.SCORE, 0.8f, s => [s.Score]),
        new(SOUND.DEATH_CAT, 0.8f, s => [s.CatDeaths[0]]),
        new(SOUND.ERROR, 0.8f, s => [s.Error]),
    ];

    /// <summary>The death cry kinds and their alternatives, played on the channel of the ball that was lost.</summary>
    public static readonly IReadOnlyList<(SOUND Kind, Func<SoundLibrary, IReadOnlyList<AudioClip>> Clips)> DeathCries =
    [
        (SOUND.DEATH_CAT, s => s.CatDeaths),
        (SOUND.DEATH_DOG, s => s.DogDeaths),
        (SOUND.DEATH_HORSE, s => s.HorseDeaths),
        (SOUND.DEATH_BEAR, s => s.BearDeaths),
        (SOUND.DEATH_FRUIT, s => s.FruitDeaths),
    ];

    /// <summary>Volume of the three death-cry channels, one per ball slot.</summary>
    public const float DEATH_CRY_VOLUME = 0.8f;

    /// <summary>Table size for arrays indexed by <see cref="SOUND"/>.</summary>
    public static readonly int Count = Enum.GetValues<SOUND>().Max(s => (int)s) + 1;

    private static readonly SoundEffect?[] bySound = Index();

    /// <summary>How a sound plays, or none for a silent one.</summary>
    public static SoundEffect? Of(SOUND sound) => (uint)sound < (uint)bySound.Length ? bySound[(int)sound] : null;

    private static SoundEffect?[] Index()
    {
        var table = new SoundEffect?[Count];
        foreach (var effect in All) table[(int)effect.Sound] = effect;
        return table;
    }
}
