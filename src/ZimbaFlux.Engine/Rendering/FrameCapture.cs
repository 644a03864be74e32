using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Engine.Rendering;

/// <summary>
/// Pictures of a whole frame as the player sees it, scene and user interface together: the game asks, and the host
/// that draws hands the picture over once the frame is drawn. Where nothing is drawn (the headless host) a request
/// simply waits until it is taken back.
/// </summary>
public sealed class FrameCapture
{
    private static readonly RunLocal<FrameCapture> ofRun = new(typeof(FrameCapture), "ofRun", static () => new FrameCapture());

    private Action<Image?>? pending;

    public static FrameCapture Current => ofRun.Value;

    public static FrameCapture Of(EngineRuntime run) => ofRun.Get(run);

    public bool HasRequests => pending != null;

    /// <summary>Asks for the next drawn frame; <paramref name="done"/> gets it (none when it could not be read).</summary>
    public void Request(Action<Image?> done) => pending += done;

    public void Withdraw(Action<Image?> done) => pending -= done;

    /// <summary>For the host, after drawing: reads the frame once and hands it to every request.</summary>
    public void Deliver(Func<Image?> read)
    {
        var waiting = pending;
        if (waiting == null) return;
        pending = null;
        waiting(read());
    }
}
