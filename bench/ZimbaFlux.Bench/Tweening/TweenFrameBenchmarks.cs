/*
 * Setup builds a headless host on a fresh temporary directory and starts the endless tweens on it.
 * Frame then steps that same host once per call, so tween state carries on from one measured frame
 * to the next. Cleanup deletes the directory.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
namespace ZimbaFlux.Bench.Tweening;

/// <summary>The cost of one headless frame with many endless tweens running (moves, turns, scales, colours, values).</summary>
[MemoryDiagnoser]
public class TweenFrameBenchmarks
{
    private HeadlessHost host = null!;
    private string dataPath = "";

    [Params(100, 1000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataPath = Directory.CreateTempSubdirectory("zimbaflux-bench-").FullName;
        host = new HeadlessHost(new HeadlessPlatform(dataPath), 1);
        var material = new Material("theme");
        var sink = 0f;
        Action<float> apply = v => sink += v;
        for (var i = 0; i < Tweens; i++)
        {
            var t = new GameObject($"t{i}", host.Runtime).Transform;
            // The remainder deals the five kinds out in turn: 100 tweens give 20 of each, 1000
            // give 200. Colour tweens share one material and value tweens one delegate.
            var tween = (i % 5) switch
            {
                0 => t.TweenPosition(new Vector3(1, 2, 3), 0.65f),
                1 => t.TweenLocalEulerAngles(new Vector3(-60, 10, 1), 0.65f),
                2 => t.TweenScale(Vector3.One * 2, 0.65f),
                3 => material.TweenColor(Color.Black, 0.65f),
                _ => Tween.Value(0f, 1f, 0.65f, apply),
            };
            // Endless looping keeps the load constant; tweens that ended after 0.65 s would leave
            // later frames empty.
            tween.SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo);
        }
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataPath, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame() => host.Step();
}
