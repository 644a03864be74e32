namespace ZimbaFlux.Game.Ads;

/// <summary>
/// What the game needs of a rewarded-video service: start it without fetching on its own, fetch a video, tell whether
/// one is ready, show it, and report each outcome to one listener with a state text and a placement tag, on the
/// game's own thread. The service also takes the back key while its video is on screen.
/// </summary>
public interface IRewardedVideoService
{
    /// <summary>The state reported when a video was watched to its end.</summary>
    public const string RESULT_COMPLETE = "incentivized_result_complete";

    /// <summary>The state reported when a video was closed before its end.</summary>
    public const string RESULT_INCOMPLETE = "incentivized_result_incomplete";

    /// <summary>The state reported when a video that was ready could not be shown.</summary>
    public const string RESULT_SHOW_FAILED = "incentivized_result_show_failed";

    /// <summary>The placement every rewarded video of the game uses.</summary>
    public const string PLACEMENT = "rewarded";

    void SetDebugLogging(bool enabled);

    void Start(string publisherId, bool autoFetch);

    void SetRewardedListener(Action<string, string> listener);

    void Fetch();

    bool IsReady { get; }

    /// <summary>A video is on screen.</summary>
    bool IsShowing { get; }

    void Show();

    /// <summary>Takes the back key while a video is on screen; false when it has nothing to do with it.</summary>
    bool OnBackPressed();
}
