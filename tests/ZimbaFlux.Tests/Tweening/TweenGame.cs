using ZimbaFlux.Engine;

namespace ZimbaFlux.Tests.Tweening;

/// <summary>A fresh headless run for one test: 60 frames a second, a temporary data folder.</summary>
internal sealed class TweenGame : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "zimbaflux-tweens-" + Guid.NewGuid().ToString("N"));

    public TweenGame() => Host = new HeadlessHost(new HeadlessPlatform(dataPath), 1);

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public TweenEngine Engine => Runtime.Tweens;

    /// <summary>Seconds that the headless clock covers in a whole number of frames.</summary>
    public static float Seconds(int frames) => frames * HeadlessHost.FRAME;

    public Transform NewTransform(string name = "tweened") => new GameObject(name, Runtime).Transform;

    public void Frames(int count) => Host.RunFrames(count);

    public void RunUntil(Func<bool> condition) => Assert.True(Host.RunUntil(condition, 600), "The condition never held.");

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
