using System.Collections;
using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>
/// Picks, once per machine, the best graphics quality at which the game still runs smoothly. A new installation
/// starts at the best level; each game start opens a measuring window of 15 samples of 0.1 s of game time, and a
/// window averaging under 55 frames a second steps one level down and measures again, until a level holds or the
/// lowest is reached. The level found is stored and applied at every later start without measuring.
/// </summary>
public sealed class QualityManager : GenericSingleton<QualityManager>
{
    public const string SAVE_KEY = "dataSettingsQualityLevel";
    public const int MAX_FPS_VALUES = 15;
    public const float FPS_UPDATE_INTERVAL = 0.1f;

    /// <summary>Game seconds between a step down and the next measuring window.</summary>
    private const float PAUSE_BEFORE_REMEASURING = 0.5f;

    public QualityLevel[] qualityLevels = [];
    public QualityLevel? currentQualityLevel;
    public int currentQualityLevelIndex;
    public bool qualityLevelDetermined;

    public int[]? fpsValues;
    public int fpsValueIndex;
    public bool calculatingFps;
    public float accum;
    public int frames;
    public float timeleft;

    private static QualitySettings Engine => QualitySettings.Current;

    /// <summary>Builds the levels and applies the stored one, or the best when none is stored yet.</summary>
    public void Init(StorageManager _storage)
    {
        var names = QualitySettings.Levels;
        qualityLevels = new QualityLevel[names.Count];
        for (var i = 0; i < names.Count; i++) qualityLevels[i] = new QualityLevel(i, names[i].Name, i == 0 ? 0.75f : 1f);
        Engine.TargetFrameRate = GameConfig.QUALITY_FPS_TARGET;
        if (_storage.HasInt(SAVE_KEY))
        {
            qualityLevelDetermined = true;
            SetQualityLevel(_storage.LoadInt(SAVE_KEY), false, true);
        }
        else
        {
            SetDefaultQualityLevel();
        }
        initialized = true;
    }

    /// <summary>Opens a measuring window: a start while one is open fills it again from its first slot.</summary>
    public void StartAutomaticQualityCheck()
    {
        fpsValues = new int[MAX_FPS_VALUES];
        fpsValueIndex = 0;
        calculatingFps = true;
    }

    /// <summary>What a game start asks for: a window, while the manager works and no level is settled.</summary>
    public void StartAutomaticQualityCheckIfNeeded()
    {
        if (Enabled && !qualityLevelDetermined) StartAutomaticQualityCheck();
    }

    /// <summary>Applies a level; a stored index from an older or damaged file is brought into the list, not trusted.</summary>
    public void SetQualityLevel(int _level, bool _save, bool _disable)
    {
        var level = Math.Clamp(_level, 0, qualityLevels.Length - 1);
        currentQualityLevelIndex = level;
        currentQualityLevel = qualityLevels[level];
        if (_save) StorageManager.Instance.SaveInt(SAVE_KEY, level);
        Apply(currentQualityLevel);
        if (_disable) Enabled = false;
    }

    public void SetDefaultQualityLevel()
    {
        qualityLevelDetermined = false;
        SetQualityLevel(qualityLevels.Length - 1, false, false);
    }

    public void DecreaseQualityLevel()
    {
        if (currentQualityLevelIndex > 0)
        {
            currentQualityLevelIndex--;
            currentQualityLevel = qualityLevels[currentQualityLevelIndex];
            Apply(currentQualityLevel);
            GameObject.Runtime.Scheduler.Start(MeasureAgainAfterPause(), this);
        }
        else
        {
            qualityLevelDetermined = true;
            SetQualityLevel(0, true, true);
        }
    }

    /// <summary>Judges a finished window: an average of 55 or more (remainder dropped) settles the level.</summary>
    public void AnalyzeFpsData()
    {
        var sum = 0;
        foreach (var v in fpsValues ?? []) sum += v;
        var average = sum / MAX_FPS_VALUES;
        fpsValues = null;
        if (average >= GameConfig.QUALITY_FPS_MIN_LIMIT)
        {
            qualityLevelDetermined = true;
            SetQualityLevel(currentQualityLevelIndex, true, true);
        }
        else
        {
            DecreaseQualityLevel();
        }
    }

    protected override void Update()
    {
        if (!calculatingFps) return;
        var delta = Time.DeltaTime;
        if (!(delta > 0f)) return; // game time stands still: no sample
        timeleft -= delta;
        accum += Time.TimeScale / delta;
        frames++;
        if (timeleft <= 0f)
        {
            if (fpsValues != null && fpsValueIndex < fpsValues.Length) fpsValues[fpsValueIndex] = (int)MathF.Round(accum / frames, MidpointRounding.AwayFromZero);
            timeleft = FPS_UPDATE_INTERVAL;
            accum = 0f;
            frames = 0;
            fpsValueIndex++;
        }
        if (fpsValueIndex >= MAX_FPS_VALUES)
        {
            calculatingFps = false;
            AnalyzeFpsData();
        }
    }

    private IEnumerator MeasureAgainAfterPause()
    {
        yield return new WaitForSeconds(PAUSE_BEFORE_REMEASURING);
        StartAutomaticQualityCheck();
    }

    /// <summary>The engine setting of the level, and its share of the screen's resolution.</summary>
    private static void Apply(QualityLevel level)
    {
        Engine.SetLevel(level.index);
        Engine.SetResolutionScale(level.screenScale);
        ParticleBudget.Scale = Engine.Level.ParticleScale;
    }

    /// <summary>The scene's drawing size in whole pixels at the level in force.</summary>
    public (int Width, int Height) RenderResolution()
    {
        var scale = currentQualityLevel?.screenScale ?? 1f;
        return ((int)(HardwareManager.ScreenWidth * scale), (int)(HardwareManager.ScreenHeight * scale));
    }
}
