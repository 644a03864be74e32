namespace ZimbaFlux.Game.Ads;

/// <summary>
/// How the desktop's rewarded-video provider answers, for tests and demonstrations (the setting REWARDED, e.g. the
/// environment variable ZIMBAFLUX_REWARDED=none).
/// </summary>
public enum REWARDED_ANSWER
{
    /// <summary>Fetched after a short delay; shown as the reel, with its outcome as the player makes it.</summary>
    NORMAL = 0,

    /// <summary>Never fills: no video is ever ready.</summary>
    NONE = 1,

    /// <summary>Fills, but showing fails.</summary>
    FAIL = 2,

    /// <summary>Fills, and every showing is completed at once.</summary>
    INSTANT = 3,
}
