using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Core;

namespace ZimbaFlux.Game.Services.GameServices;

/// <summary>
/// The desktop's game services: the local player signs in under the account's name, scores and achievement
/// progress are kept in <see cref="GameServicesStore"/> in the data folder, and the screens are the game's own
/// (asked for through <see cref="OnScreenRequested"/>). Every request completes at once.
/// </summary>
public sealed class LocalGameServices : IGameServicesProvider
{
    public enum SCREEN
    {
        LEADERBOARDS,
        ACHIEVEMENTS,
    }

    private static readonly RunEvent<Action<SCREEN>> onScreenRequested = new(typeof(LocalGameServices), nameof(OnScreenRequested));
    private static readonly RunEvent<Action<string>> onAchievementUnlocked = new(typeof(LocalGameServices), nameof(OnAchievementUnlocked));

    /// <summary>The leaderboard or achievement screen is to open.</summary>
    public static event Action<SCREEN>? OnScreenRequested { add => onScreenRequested.Add(value); remove => onScreenRequested.Remove(value); }

    /// <summary>An achievement reached 100 % for the first time (its identifier).</summary>
    public static event Action<string>? OnAchievementUnlocked { add => onAchievementUnlocked.Add(value); remove => onAchievementUnlocked.Remove(value); }

    private readonly string accountName;

    public LocalGameServices(string dataFolder, string? accountName = null)
    {
        Store = new GameServicesStore(dataFolder);
        this.accountName = AccountName(accountName ?? Environment.UserName);
    }

    public GameServicesStore Store { get; }

    public bool IsAuthenticated { get; private set; }

    public string PlayerName => IsAuthenticated ? accountName : "";

    /// <summary>The name shown for the local player: the account's, trimmed to 24 printable characters, else "Player".</summary>
    public static string AccountName(string? name)
    {
        var clean = new string((name ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (clean.Length > 24) clean = clean[..24];
        return clean.Length > 0 ? clean : "Player";
    }

    public void Authenticate(Action<bool> completed)
    {
        IsAuthenticated = true;
        completed(true);
    }

    public void SignOut() => IsAuthenticated = false;

    public void ReportScore(string leaderboardId, long score, Action<bool> completed)
    {
        if (!IsAuthenticated)
        {
            completed(false);
            return;
        }
        completed(Store.AddScore(leaderboardId, new LeaderboardEntry(score, HelperManager.UnixTimeNow())));
    }

    /// <summary>Keeps the highest progress reported; the first report of 100 stamps the unlock time.</summary>
    public void ReportProgress(string achievementId, double percent, Action<bool> completed)
    {
        if (!IsAuthenticated || !double.IsFinite(percent))
        {
            completed(false);
            return;
        }
        var held = Store.Achievement(achievementId);
        var progress = Math.Clamp(percent, 0, 100);
        if (progress <= held.Progress)
        {
            completed(true);
            return;
        }
        var unlocking = progress >= 100 && held.UnlockedTime == 0;
        var record = new AchievementRecord(progress, unlocking ? HelperManager.UnixTimeNow() : held.UnlockedTime);
        var written = Store.SetAchievement(achievementId, record);
        completed(written);
        if (written && unlocking) onAchievementUnlocked.Handlers?.Invoke(achievementId);
    }

    public IReadOnlyList<LeaderboardEntry> LoadScores(string leaderboardId) => Store.Scores(leaderboardId);

    public AchievementRecord LoadAchievement(string achievementId) => Store.Achievement(achievementId);

    public void ShowLeaderboardsUI() => onScreenRequested.Handlers?.Invoke(SCREEN.LEADERBOARDS);

    public void ShowAchievementsUI() => onScreenRequested.Handlers?.Invoke(SCREEN.ACHIEVEMENTS);
}
