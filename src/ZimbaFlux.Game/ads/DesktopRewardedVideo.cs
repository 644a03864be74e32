using System.Globalization;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Scenes;
namespace ZimbaFlux.Game.Ads;

/// <summary>
/// The desktop's rewarded-video service. Asked to fetch, it has a video ready after a short delay of real time (the
/// setting REWARDED_FETCH_DELAY, in seconds); asked to show, it takes over the window with a reel the game draws
/// itself (<see cref="RewardedVideoReel"/>): about 15 s with a countdown, sound and a close button. Closing early is
/// the incomplete outcome, closing after the end the complete one; the back key closes it as the button does. How it
/// answers can be set (the setting REWARDED: normal, none, fail or instant) for tests and demonstrations. Outcomes
/// are reported from its own frame, as a service calls back on the game's thread.
/// </summary>
public sealed class DesktopRewardedVideo : Component, IRewardedVideoService
{
    public const float DEFAULT_FETCH_DELAY = 1.5f;
    public const float DEFAULT_REEL_SECONDS = 15f;

    public REWARDED_ANSWER answer = ReadAnswer();
    public float fetchDelay = ReadFetchDelay();
    public float reelSeconds = DEFAULT_REEL_SECONDS;

    private Action<string, string>? listener;
    private bool started;
    private bool fetching;
    private double readyAt;
    private bool ready;
    private string? pendingResult;
    private RewardedVideoReel? reel;
    private Action<bool>? reelFinished;

    /// <summary>Videos shown so far, and the outcomes reported (for tests and demonstrations).</summary>
    public int Shows { get; private set; }

    public bool IsShowing => reel != null && reel.IsPlaying;

    /// <summary>The reel on screen, once one was shown.</summary>
    public RewardedVideoReel? Reel => reel;

    public void SetDebugLogging(bool enabled) { }

    public void Start(string publisherId, bool autoFetch)
    {
        started = true;
        var options = GameBoot.Options;
        if (options.RewardedAnswer is { } a) answer = a;
        if (options.RewardedFetchDelay is { } d) fetchDelay = d;
    }

    public void SetRewardedListener(Action<string, string> listener) => this.listener = listener;

    public void Fetch()
    {
        if (!started || ready || fetching || IsShowing || answer == REWARDED_ANSWER.NONE) return;
        if (fetchDelay <= 0)
        {
            ready = true;
            return;
        }
        fetching = true;
        readyAt = GameObject.Runtime.Clock.RealTime + fetchDelay;
        Idle = false;
    }

    public bool IsReady => ready && !IsShowing;

    public void Show()
    {
        if (!IsReady) return;
        ready = false;
        Shows++;
        switch (answer)
        {
            case REWARDED_ANSWER.FAIL:
                Report(IRewardedVideoService.RESULT_SHOW_FAILED);
                return;
            case REWARDED_ANSWER.INSTANT:
                Report(IRewardedVideoService.RESULT_COMPLETE);
                return;
        }
        reel ??= RewardedVideoReel.Build(GameObject.Runtime);
        reelFinished ??= OnReelFinished;
        reel.Play(reelSeconds, reelFinished);
    }

    public bool OnBackPressed()
    {
        if (!IsShowing) return false;
        reel!.Close();
        return true;
    }

    protected override void Update()
    {
        if (fetching && GameObject.Runtime.Clock.RealTime >= readyAt)
        {
            fetching = false;
            ready = true;
        }
        Idle = !fetching && pendingResult == null; // until a fetch or an outcome waits
        if (pendingResult is not { } result) return;
        pendingResult = null;
        listener?.Invoke(result, IRewardedVideoService.PLACEMENT);
    }

    // Told from the service's next frame, as a service calls back.
    private void Report(string result)
    {
        pendingResult = result;
        Idle = false;
    }

    private void OnReelFinished(bool watchedToEnd) =>
        Report(watchedToEnd ? IRewardedVideoService.RESULT_COMPLETE : IRewardedVideoService.RESULT_INCOMPLETE);

    /// <summary>How the videos are set to answer (the setting REWARDED), before any run changes it.</summary>
    public static REWARDED_ANSWER ReadAnswer() =>
        GameSettings.Get("REWARDED", "normal", static s => TryParseAnswer(s, out _)) is var text && TryParseAnswer(text, out var a)
            ? a
            : REWARDED_ANSWER.NORMAL;

    /// <summary>"normal", "none", "fail" or "instant", in any case.</summary>
    public static bool TryParseAnswer(string? text, out REWARDED_ANSWER answer)
    {
        answer = REWARDED_ANSWER.NORMAL;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "normal": answer = REWARDED_ANSWER.NORMAL; return true;
            case "none": answer = REWARDED_ANSWER.NONE; return true;
            case "fail": answer = REWARDED_ANSWER.FAIL; return true;
            case "instant": answer = REWARDED_ANSWER.INSTANT; return true;
            default: return false;
        }
    }

    private static float ReadFetchDelay()
    {
        var text = GameSettings.Get("REWARDED_FETCH_DELAY", DEFAULT_FETCH_DELAY.ToString(CultureInfo.InvariantCulture), IsDelay);
        return IsDelay(text) ? float.Parse(text, CultureInfo.InvariantCulture) : DEFAULT_FETCH_DELAY;
    }

    /// <summary>A number of seconds from 0 to 60.</summary>
    private static bool IsDelay(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && v <= 60;
}
