namespace ZimbaFlux.Game.Services.GameServices;

/// <summary>
/// A game-services provider as the game's three service managers use it: the player's sign-in, scores sent to
/// leaderboards, progress sent to achievements, and the provider's own screens. Completions arrive on the main
/// thread, possibly before the call returns. The desktop's provider is <see cref="LocalGameServices"/>; an online
/// one can take its place behind this interface.
/// </summary>
public interface IGameServicesProvider
{
    /// <summary>Whether the player is signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's name; empty while signed out.</summary>
    string PlayerName { get; }

    void Authenticate(Action<bool> completed);

    void SignOut();

    void ReportScore(string leaderboardId, long score, Action<bool> completed);

    void ReportProgress(string achievementId, double percent, Action<bool> completed);

    /// <summary>The player's entries on a leaderboard, best first.</summary>
    IReadOnlyList<LeaderboardEntry> LoadScores(string leaderboardId);

    /// <summary>The progress the provider holds for an achievement, and when it was unlocked (0 = not yet).</summary>
    AchievementRecord LoadAchievement(string achievementId);

    void ShowLeaderboardsUI();

    void ShowAchievementsUI();
}

/// <summary>A score on a leaderboard and when it was sent (Unix seconds).</summary>
public readonly record struct LeaderboardEntry(long Score, long Time);

/// <summary>An achievement's progress in percent and when it reached 100 (Unix seconds; 0 = not unlocked).</summary>
public readonly record struct AchievementRecord(double Progress, long UnlockedTime);
