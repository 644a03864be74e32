/*
 * Each member forwards to the clock of EngineRuntime.Current, looked up again on every access, so
 * this class holds no time of its own and a change of current run shows at the very next read or
 * write.
 */
using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Engine.Timing;

/// <summary>The current run's clock, for game code that reads time the usual way.</summary>
public static class Time
{
    private static GameClock Clock => EngineRuntime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static double GameTime => Clock.Time;
    public static double RealTime => Clock.RealTime;
    public static long FrameCount => Clock.FrameCount;
}
