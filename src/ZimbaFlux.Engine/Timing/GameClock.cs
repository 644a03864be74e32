namespace ZimbaFlux.Engine.Timing;

/// <summary>
/// The run's clocks. Game time is scaled by <see cref="TimeScale"/>; real time is not. Inside a physics step the
/// frame delta reads as the fixed step, so FixedUpdate code and Update code can share one formula.
/// </summary>
public sealed class GameClock
{
    /// <summary>The longest frame the game simulates; a longer stall is cut so physics does not spiral.</summary>
    public const float MAX_FRAME_DELTA = 1f / 3f;

    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;
    private float frameDelta;
    private float fixedAccumulator;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Duration of one physics step in game seconds.</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Game seconds of this frame, or the fixed step while a physics step runs.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : frameDelta;

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the run began.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the run began (as the host measured them).</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Physics steps taken since the run began.</summary>
    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>How long a frame the host measured is simulated: a stall cut short, a broken reading taken as none.</summary>
    internal static float Simulated(float realDelta) =>
        !float.IsFinite(realDelta) || realDelta < 0 ? 0 : MathF.Min(realDelta, MAX_FRAME_DELTA);

    internal void BeginFrame(float realDelta)
    {
        realDelta = Simulated(realDelta);
        UnscaledDeltaTime = realDelta;
        frameDelta = realDelta * timeScale;
        Time += frameDelta;
        RealTime += realDelta;
        fixedAccumulator += frameDelta;
        FrameCount++;
    }

    /// <summary>Takes one fixed step's worth of time from the accumulator if there is one.</summary>
    internal bool TakeFixedStep()
    {
        if (fixedAccumulator + 1e-6f < fixedDeltaTime) return false;
        fixedAccumulator -= fixedDeltaTime;
        if (fixedAccumulator < 0) fixedAccumulator = 0;
        FixedStepCount++;
        return true;
    }
}
