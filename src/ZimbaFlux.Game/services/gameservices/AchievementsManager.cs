using System.Globalization;
using System.Text;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Game.Services.GameServices;

/// <summary>
/// The ten achievements: progress reported to the game services while the player is signed in, and kept locally
/// only once the service has accepted it; saved within seconds of that, with whatever else waits to be saved.
/// </summary>
public sealed class AchievementsManager : GenericSingleton<AchievementsManager>
{
    public readonly List<Achievement> achievements = Enum.GetValues<ACHIEVEMENT>()
        .Where(a => a != ACHIEVEMENT.NONE)
        .Select(a => new Achievement(a, GameServiceIds.Achievement(a)))
        .ToList();

    private StringBuilder? keys;
    private Action? saveProgress;

    private static readonly RunEvent<Action<ACHIEVEMENT>> onAchievementUnlocked = new(typeof(AchievementsManager), nameof(OnAchievementUnlocked));

    /// <summary>The service accepted an achievement's completion for the first time (for the banner).</summary>
    public static event Action<ACHIEVEMENT>? OnAchievementUnlocked { add => onAchievementUnlocked.Add(value); remove => onAchievementUnlocked.Remove(value); }

    /// <summary>Reads the progress the service last accepted.</summary>
    public void Init(StorageManager _storage)
    {
        keys = new StringBuilder();
        foreach (var a in achievements)
        {
            var key = Key(a.id);
            a.progress = _storage.LoadFloat(key, 0f, SaveRules.Percent);
        }
        initialized = true;
    }

    // Every achievement's progress, in the write it joins.
    private void SaveProgress()
    {
        foreach (var a in achievements) StorageManager.Instance.SaveFloat(Key(a.id), a.progress);
    }

    /// <summary>"achievement", the separator and the id: achievement_1 … achievement_10.</summary>
    public string Key(int _id) =>
        (keys ??= new StringBuilder()).Clear().Append(GameConfig.SAVE_ACHIEVEMENT_PREFIX).Append(GameConfig.SAVE_SEPARATOR).Append(_id).ToString();

    public Achievement? GetAchievementById(ACHIEVEMENT _id)
    {
        var i = GetAchievementIndexById(_id);
        return i < 0 ? null : achievements[i];
    }

    public int GetAchievementIndexById(ACHIEVEMENT _id)
    {
        for (var i = 0; i < achievements.Count; i++)
            if (achievements[i].id == (int)_id) return i;
        return -1;
    }

    /// <summary>The progress the service last accepted, in percent; 0 for one not in the table.</summary>
    public float GetProgress(ACHIEVEMENT _id) => GetAchievementById(_id)?.progress ?? 0f;

    /// <summary>
    /// Reports progress in percent; only progress beyond the accepted one is sent, and it is kept once the service
    /// accepts it. Signed out, nothing is sent: the next qualifying event reports again.
    /// </summary>
    public void SetAchievementProgress(ACHIEVEMENT _achievement, float _progress)
    {
        if (_achievement == ACHIEVEMENT.NONE || !SocialManager.Instance.IsLoggedInToGooglePlay()) return;
        var achievement = GetAchievementById(_achievement);
        if (achievement == null || !(_progress > achievement.progress)) return;
        var unlocking = _progress >= 100f && achievement.progress < 100f;
        GameServices.Provider.ReportProgress(achievement.GooglePlayId, _progress, success =>
        {
            if (!success) return;
            achievement.progress = _progress;
            StorageManager.Instance.SaveSoon(saveProgress ??= SaveProgress);
            AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Achievement_Updated, new Dictionary<string, string>
            {
                ["Achievement"] = achievement.id.ToString(CultureInfo.InvariantCulture),
                ["Progress"] = _progress.ToString(CultureInfo.InvariantCulture),
            });
            if (unlocking) onAchievementUnlocked.Handlers?.Invoke(_achievement);
        });
    }

    public void CompleteAchievement(ACHIEVEMENT _achievement) => SetAchievementProgress(_achievement, 100);

    /// <summary>What the service holds for an achievement: progress and unlock time.</summary>
    public AchievementRecord GetRecord(ACHIEVEMENT _id) =>
        GetAchievementById(_id) is { } a ? GameServices.Provider.LoadAchievement(a.GooglePlayId) : default;

    /// <summary>The service's achievements screen; signed out, a sign-in instead.</summary>
    public void ShowAchievements()
    {
        if (!SocialManager.Instance.IsLoggedInToGooglePlay())
        {
            SocialManager.Instance.GooglePlayGamesLogIn();
            return;
        }
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Achievements_Show);
        GameServices.Provider.ShowAchievementsUI();
    }
}
