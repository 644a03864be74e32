using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Tweening;

namespace ZimbaFlux.Tests.Tweening;

/// <summary>A bare headless run for one tween test (60 frames a second), with helpers for frames and objects.</summary>
internal sealed class TweenGame : IDisposable
{
    private readonly EngineFixture fixture = new();

    public HeadlessHost Host => fixture.Host;

    public EngineRuntime Runtime => fixture.Runtime;

    public TweenEngine Engine => Runtime.Tweens;

    /// <summary>Seconds that the headless clock covers in a whole number of frames.</summary>
    public static float Seconds(int frames) => frames * HeadlessHost.FRAME;

    public Transform NewTransform(string name = "tweened") => fixture.Make(name).Transform;

    public void Frames(int count) => Host.RunFrames(count);

    public void RunUntil(Func<bool> condition) => Assert.True(Host.RunUntil(condition, 600), "The condition never held.");

    public void Dispose() => fixture.Dispose();
}
