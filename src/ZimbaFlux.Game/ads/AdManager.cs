using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;

namespace ZimbaFlux.Game.Ads;

/// <summary>
/// The game's one door to rewarded videos: it starts the video service, keeps one video fetched in advance, tells
/// callers whether one is ready, shows it, and turns the service's outcome into <see cref="OnRewardedAdCompleted"/>
/// or <see cref="OnRewardedAdCancelled"/>. The events do not say what the video was for; each listener decides from
/// its own state whether the outcome is its own. On the desktop the service is <see cref="DesktopRewardedVideo"/>.
/// The cross-promotion of other games is its other part (AdManager.Crosspromo.cs).
/// </summary>
public sealed partial class AdManager : GenericSingleton<AdManager>
{
    public enum MANAGER_STATE
    {
        NONE = 0,
        LOADING_CROSSPROMO_AD = 1,
    }

    public bool[] managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];

    /// <summary>The video service; the desktop's provider unless one was set before start.</summary>
    public IRewardedVideoService? service;

    private static readonly RunEvent<Action> onRewardedAdNotAvailable = new(typeof(AdManager), nameof(OnRewardedAdNotAvailable));
    private static readonly RunEvent<Action> onRewardedAdCompleted = new(typeof(AdManager), nameof(OnRewardedAdCompleted));
    private static readonly RunEvent<Action> onRewardedAdCancelled = new(typeof(AdManager), nameof(OnRewardedAdCancelled));

    public static event Action? OnRewardedAdNotAvailable { add => onRewardedAdNotAvailable.Add(value); remove => onRewardedAdNotAvailable.Remove(value); }
    public static event Action? OnRewardedAdCompleted { add => onRewardedAdCompleted.Add(value); remove => onRewardedAdCompleted.Remove(value); }
    public static event Action? OnRewardedAdCancelled { add => onRewardedAdCancelled.Add(value); remove => onRewardedAdCancelled.Remove(value); }

    /// <summary>Starts the service once; a second call only clears the activity flags.</summary>
    public void Init()
    {
        managerStates = new bool[Enum.GetValues<MANAGER_STATE>().Length];
        if (initialized) return;
        service ??= GetComponent<DesktopRewardedVideo>() ?? AddComponent<DesktopRewardedVideo>();
        service.SetDebugLogging(false);
        service.Start(GameConfig.API_ADS_ID, autoFetch: false);
        service.SetRewardedListener(OnRewardedResult);
        CacheRewarded();
        initialized = true;
    }

    public void CacheRewarded() => service?.Fetch();

    public bool IsRewardedAdAvailable() => service?.IsReady == true;

    /// <summary>Shows the ready video (the music waits meanwhile), or says none is ready and fetches one.</summary>
    public void ShowRewardedAd()
    {
        if (IsRewardedAdAvailable())
        {
            AudioManager.Instance.PauseMusic();
            AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Ad_Rewarded_Show);
            service!.Show();
            return;
        }
        onRewardedAdNotAvailable.Handlers?.Invoke();
        CacheRewarded();
    }

    /// <summary>Offers a back press to a video on screen; true when the video took it.</summary>
    public bool OnBackPressed() => service?.OnBackPressed() == true;

    /// <summary>The service's report. Anything but an outcome (a click, say) changes nothing.</summary>
    internal void OnRewardedResult(string _state, string _placement)
    {
        switch (_state)
        {
            case IRewardedVideoService.RESULT_COMPLETE:
                DataManager.Instance.SetPreviousRewardedAdTime(HelperManager.UnixTimeNow());
                AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Ad_Rewarded_Completed);
                AudioManager.Instance.UnpauseMusic();
                onRewardedAdCompleted.Handlers?.Invoke();
                CacheRewarded();
                break;
            case IRewardedVideoService.RESULT_INCOMPLETE:
            // A video that could not be shown is one the player did not watch: nothing is granted, the music comes
            // back and whoever waits for the outcome hears it, instead of waiting for ever in silence.
            case IRewardedVideoService.RESULT_SHOW_FAILED:
                AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Ad_Rewarded_Not_Completed);
                AudioManager.Instance.UnpauseMusic();
                onRewardedAdCancelled.Handlers?.Invoke();
                CacheRewarded();
                break;
        }
    }
}
