using ZimbaFlux.Game.Ads;
using ZimbaFlux.Game.Review;

namespace ZimbaFlux.Game;

/// <summary>How this run was asked to start, from the command line.</summary>
public sealed record GameOptions
{
    /// <summary>Seed of the run's random source; a fixed seed and the same input replay a run.</summary>
    public ulong Seed { get; init; } = (ulong)Environment.TickCount64;

    /// <summary>Start straight in this room (counted from 1), in test mode.</summary>
    public int? Room { get; init; }

    /// <summary>Show this language (its number in the translations) for the run, leaving the saved choice alone.</summary>
    public int? Language { get; init; }

    /// <summary>Open this screen once the main menu is up (see <see cref="ReviewScreens.Names"/>).</summary>
    public string? Screen { get; init; }

    /// <summary>Let the room bot play.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Let the room bot check that every room can be finished, then quit.</summary>
    public bool VerifyRooms { get; init; }

    /// <summary>How the rewarded-video provider answers, over its setting; none keeps the setting.</summary>
    public REWARDED_ANSWER? RewardedAnswer { get; init; }

    /// <summary>Seconds the rewarded-video provider takes to fetch, over its setting; none keeps the setting.</summary>
    public float? RewardedFetchDelay { get; init; }

    /// <summary>Write every game to a replay file in the data folder (the shipped game does).</summary>
    public bool RecordReplays { get; init; }

    /// <summary>This run plays a recording back: what the player did comes from the recording, not from them.</summary>
    public bool PlaysBack { get; init; }
}
