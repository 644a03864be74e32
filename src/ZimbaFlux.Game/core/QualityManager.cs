using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Timing;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Gameplay;

namespace ZimbaFlux.Game.Core;

/// <summary>
/// The graphics level in force, and how it follows the machine. The player chooses Automatic (the default) or a level
/// by hand (<see cref="Choose"/>; kept with the player's display settings). While Automatic, every frame of steady
/// play is judged against what the display can show (its refresh rate, capped by the frame rate the game asks for) by
/// <see cref="FrameRateJudge"/>: frames that stay short of it step one level down, frames that recover for a while
/// step back up. Only steady play counts: a room in play, not its first seconds, no menu, no pause, no loading, the
/// window in front. Each step is stored as this machine's judgement and is where the next run starts; it is a
/// starting point, never a lock: a level stored by an older game that never measured again is judged like any other.
/// A level chosen by hand is applied as it is and never changed by the judging.
/// </summary>
public sealed class QualityManager : GenericSingleton<QualityManager>
{
    /// <summary>The judged level's index, kept in the save store.</summary>
    public const string SAVE_KEY = "dataSettingsQualityLevel";

    /// <summary>The choice that lets the judging pick the level; any other choice is one more than a level's index.</summary>
    public const int CHOICE_AUTOMATIC = 0;

    /// <summary>The translation of the choice's heading in the settings.</summary>
    public const string CHOICE_HEADING_KEY = "GRAPHICS";

    private const string AUTOMATIC_KEY = "GRAPHICS_AUTOMATIC";

    public QualityLevel[] qualityLevels = [];
    public QualityLevel? currentQualityLevel;

    /// <summary>The level in force: the chosen one, or under Automatic the judged one.</summary>
    public int currentQualityLevelIndex;

    /// <summary>The level the judging has reached: the one Automatic applies.</summary>
    public int judgedQualityLevelIndex;

    private string[] levelKeys = [];
    private FrameRateJudge judge = new(1);
    private bool inBackground;
    private bool applied;

    private static QualitySettings Engine => QualitySettings.Current;

    /// <summary>The judging in force (for tests and reports).</summary>
    public FrameRateJudge Judge => judge;

    protected override void OnEnable()
    {
        DataManager.OnDataManagerInitialized += ApplyChoice;
        HardwareManager.OnGameWentToBackground += OnGameWentToBackground;
        HardwareManager.OnGameCameToForeground += OnGameCameToForeground;
    }

    protected override void OnDisable()
    {
        DataManager.OnDataManagerInitialized -= ApplyChoice;
        HardwareManager.OnGameWentToBackground -= OnGameWentToBackground;
        HardwareManager.OnGameCameToForeground -= OnGameCameToForeground;
    }

    /// <summary>Builds the levels and applies the judged one (the best when none is stored); the choice follows with the player's data.</summary>
    public void Init(StorageManager _storage)
    {
        var levels = QualitySettings.Levels;
        qualityLevels = new QualityLevel[levels.Count];
        levelKeys = new string[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            qualityLevels[i] = new QualityLevel(i, levels[i].Name, i == 0 ? 0.75f : 1f);
            levelKeys[i] = "GRAPHICS_" + levels[i].Name.ToUpperInvariant();
        }
        judge = new FrameRateJudge(levels.Count);
        Engine.TargetFrameRate = GameConfig.QUALITY_FPS_TARGET;
        if (_storage.HasInt(SAVE_KEY)) SetQualityLevel(_storage.LoadInt(SAVE_KEY), false, false);
        else SetDefaultQualityLevel();
        initialized = true;
    }

    // The player's choice, as the settings offer it.

    /// <summary>How many choices there are: Automatic, then each level from the fastest to the finest.</summary>
    public int ChoiceCount => qualityLevels.Length + 1;

    /// <summary>The choice that picks a level by hand.</summary>
    public static int ChoiceOfLevel(int _level) => _level + 1;

    /// <summary>The player's choice; a stored value that names no choice reads as Automatic.</summary>
    public int Choice => IsChoice(DisplaySettings.GraphicsChoice) ? DisplaySettings.GraphicsChoice : CHOICE_AUTOMATIC;

    /// <summary>The choice after the current one, round to Automatic after the finest level.</summary>
    public int NextChoice => (Choice + 1) % ChoiceCount;

    public bool ChosenByHand => Choice != CHOICE_AUTOMATIC;

    /// <summary>The translation identifier of a choice's name ("GRAPHICS_AUTOMATIC", "GRAPHICS_FAST", ...).</summary>
    public string ChoiceKey(int _choice) => IsChoice(_choice) && _choice != CHOICE_AUTOMATIC ? levelKeys[_choice - 1] : AUTOMATIC_KEY;

    /// <summary>A choice's name in the player's language.</summary>
    public string ChoiceName(int _choice) => LocalizationManager.Instance.Get(ChoiceKey(_choice));

    /// <summary>
    /// Makes a choice the player's and applies it at once; it reaches the save file within seconds, as every setting
    /// does. Automatic goes back to the judged level and judges again; a level by hand holds until the player chooses
    /// again. A value that names no choice is taken as Automatic.
    /// </summary>
    public void Choose(int _choice)
    {
        DataManager.Instance.SetSettingsGraphics(IsChoice(_choice) ? _choice : CHOICE_AUTOMATIC);
        ApplyChoice();
        judge.Restart(); // what was measured before the choice says nothing of the one made
    }

    private bool IsChoice(int _choice) => _choice >= 0 && _choice < ChoiceCount;

    // The judged level.

    /// <summary>
    /// Sets the judged level (a stored index from an older or damaged file is brought into the list, not trusted),
    /// stores it when asked, and applies it unless a level is chosen by hand. With <paramref name="_disable"/> the
    /// judging stops for the rest of the run (a benchmark pins the level so).
    /// </summary>
    public void SetQualityLevel(int _level, bool _save, bool _disable)
    {
        judgedQualityLevelIndex = Math.Clamp(_level, 0, qualityLevels.Length - 1);
        if (_save) StorageManager.Instance.SaveInt(SAVE_KEY, judgedQualityLevelIndex);
        ApplyChoice();
        if (_disable) Enabled = false;
    }

    /// <summary>The best level, not stored: where a new installation starts.</summary>
    public void SetDefaultQualityLevel() => SetQualityLevel(qualityLevels.Length - 1, false, false);

    /// <summary>One level down, stored; the lowest stays.</summary>
    public void DecreaseQualityLevel() => SetQualityLevel(judgedQualityLevelIndex - 1, true, false);

    /// <summary>One level up, stored; the best stays.</summary>
    public void IncreaseQualityLevel() => SetQualityLevel(judgedQualityLevelIndex + 1, true, false);

    protected override void Update()
    {
        if (ChosenByHand) return;
        if (!InSteadyPlay())
        {
            judge.Interrupt();
            return;
        }
        var step = judge.Hear(Time.UnscaledDeltaTime, DisplayFrameRate(), judgedQualityLevelIndex);
        if (step < 0) DecreaseQualityLevel();
        else if (step > 0) IncreaseQualityLevel();
    }

    /// <summary>The most frames a second the player can see: the display's refresh rate, but no more than the game asks for.</summary>
    public float DisplayFrameRate()
    {
        var asked = Engine.TargetFrameRate > 0 ? Engine.TargetFrameRate : GameConfig.QUALITY_FPS_TARGET;
        var refresh = HardwareManager.Instance.GetScreenRefreshRate();
        return refresh > 0 ? Math.Min(asked, refresh) : asked;
    }

    /// <summary>A room in play, in front: what a player watches, and all that is judged.</summary>
    private bool InSteadyPlay()
    {
        if (inBackground) return false;
        var state = GlobalManager.Instance.gameState;
        if (state != GAMESTATE.PLAYING && state != GAMESTATE.PLAYING_CONTINUE) return false;
        return GameManager.HasInstance && GameManager.Instance.activeRoom is { ready: true };
    }

    private void OnGameWentToBackground() => inBackground = true;

    private void OnGameCameToForeground() => inBackground = false;

    /// <summary>The chosen level, or the judged one under Automatic, into the engine; a new level is judged afresh.</summary>
    private void ApplyChoice()
    {
        var level = ChosenByHand ? Choice - 1 : judgedQualityLevelIndex;
        if (applied && level == currentQualityLevelIndex) return;
        applied = true;
        currentQualityLevelIndex = level;
        currentQualityLevel = qualityLevels[level];
        Apply(currentQualityLevel);
        judge.Restart();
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
