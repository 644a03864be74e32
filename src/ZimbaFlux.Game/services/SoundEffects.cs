using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Game.Art.Sounds;

namespace ZimbaFlux.Game.Services;

/// <summary>How a sound picks one of its sources each time it is played.</summary>
public enum SoundPick
{
    /// <summary>Its one source.</summary>
    ONLY,

    /// <summary>One of its sources, each as likely.</summary>
    UNIFORM,

    /// <summary>The first when a uniform number in [0, 1) is below one half, else the second.</summary>
    HALVES,

    /// <summary>One of the sources that are not playing, each as likely; none while all of them play.</summary>
    ANY_FREE,
}

/// <summary>Sounds heard in the same moments, which should sound about as loud as one another.</summary>
public enum SoundFamily
{
    /// <summary>Taps, toggles, pop-ups and menu movements.</summary>
    MENU,

    /// <summary>Coins, gifts, purchases, unlocks and scores.</summary>
    REWARD,

    /// <summary>What happens in a room: balls coming and going, rooms arriving, bombs.</summary>
    PLAY,

    /// <summary>Something asks for attention: a failure, the countdown clock, the camera.</summary>
    ALERT,

    /// <summary>The cries of lost balls.</summary>
    DEATH,
}

/// <summary>One sound effect: its family, its clips (one source each), their volume, how one is picked and its random pitch.</summary>
public sealed record SoundEffect(SOUND Sound, SoundFamily Family, float Volume, Func<SoundLibrary, IReadOnlyList<AudioClip>> Clips,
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
        new(SOUND.BUTTON_CLICK, SoundFamily.MENU, 0.6f, s => [s.ButtonClick]),
        new(SOUND.BACK_BUTTON_CLICK, SoundFamily.MENU, 0.6f, s => [s.BackButtonClick]),
        new(SOUND.SCROLLVIEW_TICK, SoundFamily.MENU, 0.6f, s => [s.ScrollViewTick]),
        new(SOUND.CAMERA, SoundFamily.ALERT, 0.7f, s => [s.Camera]),
        new(SOUND.COIN_HIT_COUNTER, SoundFamily.REWARD, 0.8f, s => [s.CoinHitCounter]),
        new(SOUND.COIN_PICKUP, SoundFamily.REWARD, 0.8f, s => [s.CoinPickup]),
        new(SOUND.GIFT, SoundFamily.REWARD, 0.8f, s => [s.Gift]),
        new(SOUND.EXPLOSION, SoundFamily.PLAY, 0.8f, s => s.Explosions, SoundPick.ANY_FREE, 0.8f, 1.2f),
        new(SOUND.POPUP_APPEAR, SoundFamily.MENU, 0.6f, s => [s.PopupAppear]),
        new(SOUND.POPUP_DISAPPEAR, SoundFamily.MENU, 0.6f, s => [s.PopupDisappear]),
        new(SOUND.BUTTON_TOGGLE, SoundFamily.MENU, 0.6f, s => [s.ButtonToggle]),
        new(SOUND.BALL_APPEAR, SoundFamily.PLAY, 0.8f, s => s.BallAppears, SoundPick.UNIFORM, 0.8f, 1.2f),
        new(SOUND.BALL_DISAPPEAR_1, SoundFamily.PLAY, 0.8f, s => [s.BallDisappears[0]], PitchFrom: 0.9f, PitchTo: 1.1f),
        new(SOUND.BUY_ITEM, SoundFamily.REWARD, 0.8f, s => [s.BuyItem]),
        new(SOUND.BUTTON_APPEAR_1, SoundFamily.MENU, 0.6f, s => [s.ButtonAppears[0]]),
        new(SOUND.BUTTON_APPEAR_2, SoundFamily.MENU, 0.6f, s => [s.ButtonAppears[1]]),
        new(SOUND.BUTTON_APPEAR_3, SoundFamily.MENU, 0.6f, s => [s.ButtonAppears[2]]),
        new(SOUND.ACTIVE_BALLS_APPEAR, SoundFamily.MENU, 0.6f, s => [s.ActiveBallsAppear]),
        new(SOUND.BALL_CHANGE, SoundFamily.MENU, 0.6f, s => [s.BallChange]),
        new(SOUND.NEW_ITEM_UNLOCKED, SoundFamily.REWARD, 0.8f, s => [s.NewItemUnlocked]),
        new(SOUND.COIN_REWARD_UNLOCKED, SoundFamily.REWARD, 0.8f, s => [s.CoinRewardUnlocked]),
        new(SOUND.LOADING, SoundFamily.MENU, 0.6f, s => [s.Loading]),
        new(SOUND.LOADING_COMPLETE, SoundFamily.REWARD, 0.8f, s => [s.LoadingComplete]),
        new(SOUND.BALL_DISAPPEAR_2, SoundFamily.PLAY, 0.8f, s => [s.BallDisappears[1]], PitchFrom: 0.9f, PitchTo: 1.1f),
        new(SOUND.BALL_DISAPPEAR_3, SoundFamily.PLAY, 0.8f, s => [s.BallDisappears[2]], PitchFrom: 0.9f, PitchTo: 1.1f),
        new(SOUND.CLOCK, SoundFamily.ALERT, 0.7f, s => [s.Clock]),
        new(SOUND.HIGHSCORE, SoundFamily.REWARD, 0.8f, s => [s.Highscore]),
        new(SOUND.ROOM_APPEAR, SoundFamily.PLAY, 0.8f, s => s.RoomAppears, SoundPick.HALVES, 0.8f, 1.2f),
        new(SOUND.SCORE, SoundFamily.REWARD, 0.8f, s => [s.Score]),
        new(SOUND.DEATH_CAT, SoundFamily.DEATH, 0.8f, s => [s.CatDeaths[0]]),
        new(SOUND.ERROR, SoundFamily.ALERT, 0.7f, s => [s.Error]),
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
