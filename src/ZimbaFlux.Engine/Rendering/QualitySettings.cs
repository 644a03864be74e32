using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Engine.Rendering;

/// <summary>
/// The run's graphics quality as the game chose it and the host's renderer follows it: the setting in force (an
/// index into <see cref="GraphicsLevel.All"/>), the share of the view's width and height the scene is drawn at, and
/// the frame rate asked for. A new run starts at the best setting, full resolution, 60 frames a second.
/// </summary>
public sealed class QualitySettings
{
    private static readonly RunLocal<QualitySettings> ofRun = new(typeof(QualitySettings), "ofRun", static () => new QualitySettings());

    /// <summary>The current run's settings.</summary>
    public static QualitySettings Current => ofRun.Value;

    /// <summary>The settings of a given run, whichever run is current (the host reads them while drawing).</summary>
    public static QualitySettings Of(EngineRuntime run) => ofRun.Get(run);

    public static IReadOnlyList<GraphicsLevel> Levels => GraphicsLevel.All;

    public int LevelIndex { get; private set; } = GraphicsLevel.All.Count - 1;

    public GraphicsLevel Level => GraphicsLevel.All[LevelIndex];

    /// <summary>Between 0.25 and 1: the scene is drawn this much smaller and stretched to the view.</summary>
    public float ResolutionScale { get; private set; } = 1f;

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Switches to a setting; an index outside the list is brought into it.</summary>
    public void SetLevel(int index) => LevelIndex = Math.Clamp(index, 0, GraphicsLevel.All.Count - 1);

    public void SetResolutionScale(float scale) => ResolutionScale = float.IsFinite(scale) ? Math.Clamp(scale, 0.25f, 1f) : 1f;
}
