using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The ten achievements; not built yet beyond holding this run's progress in memory.</summary>
public sealed class AchievementsManager : GenericSingleton<AchievementsManager>
{
    private readonly float[] progress = new float[Enum.GetValues<ACHIEVEMENT>().Length];

    protected override void OnEnable() => StorageManager.OnStorageManagerInitialized += OnStorageManagerInitialized;

    protected override void OnDisable() => StorageManager.OnStorageManagerInitialized -= OnStorageManagerInitialized;

    private void OnStorageManagerInitialized() => initialized = true;

    /// <summary>Reports progress in percent; a value not above the one already held is ignored.</summary>
    public void SetAchievementProgress(ACHIEVEMENT _achievement, float _progress)
    {
        var i = (int)_achievement;
        if (i <= 0 || i >= progress.Length || !(_progress > progress[i])) return;
        progress[i] = Math.Min(_progress, 100f);
    }

    public void CompleteAchievement(ACHIEVEMENT _achievement) => SetAchievementProgress(_achievement, 100);

    public float GetProgress(ACHIEVEMENT _achievement) => progress[(int)_achievement];
}
