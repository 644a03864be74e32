/*
 * Setup builds one canvas holding a grid of labelled buttons and a separate score label, then runs
 * two frames so the tree has been through the frame loop before anything is timed. The three
 * benchmarks work on that tree through the host: two leave it as it is, while LabelRelayout
 * changes the score text on each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Bench.UI;

/// <summary>
/// The user interface's own per-frame work on a menu-sized canvas (panels of buttons with labels in a grid, a scroll
/// strip): the layout pass, a hit test at a point, and a label's layout being made again after its text changed.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private HeadlessHost host = null!;
    private string dataPath = "";
    private Text score = null!;
    private int scoreValue;
    /// <summary>
    /// Built ahead of time so that formatting the strings does not count towards the time or
    /// allocations of LabelRelayout.
    /// </summary>
    private readonly string[] scores = Enumerable.Range(0, 100).Select(i => $"Score {i} <sprite name=coin>").ToArray();

    [Params(50, 400)]
    public int Buttons { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataPath = Directory.CreateTempSubdirectory("zimbaflux-bench-").FullName;
        host = new HeadlessHost(new HeadlessPlatform(dataPath), 1);
        var canvasObject = new GameObject("canvas", host.Runtime);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var panel = RectTransform.Create("panel", canvas.RectTransform).Fill();
        var grid = panel.GameObject.AddComponent<GridLayout>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Four columns put 50 buttons in 13 rows, the last holding two, and 400 in 100 rows.
        grid.ConstraintCount = 4;
        grid.CellSize = new Vector2(240, 120);
        grid.Spacing = new Vector2(10, 10);
        for (var i = 0; i < Buttons; i++)
        {
            var cell = RectTransform.Create($"button {i}", panel);
            cell.GameObject.AddComponent<UiImage>().Rounded = true;
            cell.GameObject.AddComponent<Button>();
            var label = RectTransform.Create("label", cell).Fill().GameObject.AddComponent<Text>();
            label.Value = $"Item {i}";
        }
        // Parented to the canvas rather than the panel, so the grid does not place it as another
        // cell.
        score = RectTransform.Create("score", canvas.RectTransform).SetPoint(new Vector2(0.5f, 1), new Vector2(600, 120), new Vector2(0, -80))
            .GameObject.AddComponent<Text>();
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataPath, true); } catch (IOException) { }
    }

    [Benchmark]
    public void LayoutPass() => host.Runtime.Ui.Layout();

    /// <summary>
    /// Returning the result keeps the call from being optimised away.
    /// </summary>
    [Benchmark]
    public Graphic? HitTest() => host.Runtime.Ui.Raycast(new Vector2(270, 700));

    [Benchmark]
    public TextLayout LabelRelayout()
    {
        // Stepping through the 100 texts, back to the first after the last, gives each call a text
        // different from the previous one.
        score.Value = scores[scoreValue++ % scores.Length];
        return score.GetLayout();
    }
}
