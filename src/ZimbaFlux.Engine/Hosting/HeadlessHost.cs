using System.Numerics;
using ZimbaFlux.Engine.Input;
namespace ZimbaFlux.Engine.Hosting;

/// <summary>
/// Runs the game with no window and no sound: frames of exactly 1/60 s as fast as the machine allows, input from a
/// script. The same seed and script replay a run exactly. Tests, the room bot, benchmarks and soak runs use it.
/// </summary>
public sealed class HeadlessHost
{
    public const float FRAME = 1f / 60f;

    // Keyed by the host's own frames: while another run shows in the game's place the game's frame count stands
    // still, and what the player does must still arrive frame after frame.
    private readonly List<(long Step, Action<InputState, double> Apply)> script = new();
    private long steps;

    public HeadlessHost(HeadlessPlatform platform, ulong seed)
    {
        Platform = platform;
        Runtime = new EngineRuntime(platform, seed);
    }

    public HeadlessPlatform Platform { get; }

    public EngineRuntime Runtime { get; }

    public long Frame => Runtime.Clock.FrameCount;

    /// <summary>Runs one frame with whatever input the script holds for it.</summary>
    public void Step() => Step(FRAME);

    /// <summary>Runs one frame of the given length (a replay of a window's frames gives each its own).</summary>
    public void Step(float delta)
    {
        var input = Runtime.Input;
        input.BeginFrame();
        var next = ++steps;
        var time = Runtime.Clock.RealTime + delta;
        for (var i = 0; i < script.Count; i++)
        {
            if (script[i].Step != next) continue;
            script[i].Apply(input, time);
            script.RemoveAt(i--);
        }
        Runtime.Tick(delta);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++) Step();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FRAME - 1e-4f));

    /// <summary>Runs until the condition holds; false when it did not within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Runtime.QuitRequested) return condition();
            Step();
        }
        return condition();
    }

    /// <summary>A press in the next frame and the release in the frame after it, at a point of the screen.</summary>
    public void Tap(Vector2? at = null)
    {
        var p = at ?? Platform.ScreenSize / 2;
        script.Add((steps + 1, (input, t) => input.PointerDown(p, t)));
        script.Add((steps + 2, (input, t) => input.PointerUp(p, t)));
    }

    /// <summary>A key held for one frame, starting next frame.</summary>
    public void PressKey(Key key)
    {
        script.Add((steps + 1, (input, _) => input.KeyDown(key)));
        script.Add((steps + 2, (input, _) => input.KeyUp(key)));
    }

    /// <summary>Any input at a chosen later frame of the game (counted as the host's frames from now).</summary>
    public void At(long frame, Action<InputState, double> apply) => script.Add((steps + (frame - Frame), apply));

    /// <summary>Ends the run in the orderly way: the game hears that it is quitting.</summary>
    public void Quit() => Runtime.NotifyQuitting();
}
