using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Rewarded videos and cross-promotion; not built yet: it reports ready and has no video to offer.</summary>
public sealed class AdManager : GenericSingleton<AdManager>
{
    private static readonly RunEvent<Action> onRewardedAdNotAvailable = new(typeof(AdManager), nameof(OnRewardedAdNotAvailable));
    private static readonly RunEvent<Action> onRewardedAdCompleted = new(typeof(AdManager), nameof(OnRewardedAdCompleted));
    private static readonly RunEvent<Action> onRewardedAdCancelled = new(typeof(AdManager), nameof(OnRewardedAdCancelled));

    public static event Action? OnRewardedAdNotAvailable { add => onRewardedAdNotAvailable.Add(value); remove => onRewardedAdNotAvailable.Remove(value); }
    public static event Action? OnRewardedAdCompleted { add => onRewardedAdCompleted.Add(value); remove => onRewardedAdCompleted.Remove(value); }
    public static event Action? OnRewardedAdCancelled { add => onRewardedAdCancelled.Add(value); remove => onRewardedAdCancelled.Remove(value); }

    public override void Init() => initialized = true;

    /// <summary>Offers a back press to an ad on screen; true when the ad took it.</summary>
    public bool OnBackPressed() => false;

    public bool IsRewardedAdAvailable() => false;

    public void ShowRewardedAd() => onRewardedAdNotAvailable.Handlers?.Invoke();
}
