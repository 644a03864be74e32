namespace ZimbaFlux.Game.Core;

/// <summary>
/// The rule by which the graphics level follows the machine. It hears the real length of every frame of steady play
/// and, window by window, says when to step one level down or up:
/// <list type="bullet">
/// <item>Frames count only once steady play has lasted <see cref="SETTLE_SECONDS"/> (after a room comes in, a pause, a
/// menu, the background or another level), and a window holds <see cref="WINDOW_SECONDS"/> of them; a window carries
/// over a break, so short rooms add up.</item>
/// <item>A frame counts at most <see cref="LONGEST_FRAME_IN_PERIODS"/> display periods: a hitch (a disk write, another
/// program waking) costs the window one missed frame, not the verdict.</item>
/// <item>A window whose frame rate stays under <see cref="SLOW_SHARE"/> of what the display shows steps one level
/// down. Windows at <see cref="SMOOTH_SHARE"/> of it or better, <see cref="SMOOTH_WINDOWS_TO_RISE"/> in a row, step
/// one level up; a level that proved slow again in this run waits twice as long as the last time before it is
/// tried again, so an edge case settles instead of flipping back and forth.</item>
/// </list>
/// Time is what the caller says a frame took, never the wall clock, so a scripted clock judges exactly.
/// </summary>
public sealed class FrameRateJudge(int levels)
{
    public const float SETTLE_SECONDS = 2f;
    public const float WINDOW_SECONDS = 5f;
    public const float LONGEST_FRAME_IN_PERIODS = 2f;
    public const float SLOW_SHARE = 0.9f;
    public const float SMOOTH_SHARE = 0.97f;
    public const int SMOOTH_WINDOWS_TO_RISE = 3;

    // Doubling stops here: by then a level is tried again only after hours of play.
    private const int MOST_DOUBLINGS = 8;

    /// <summary>How many times each level proved slow in this run.</summary>
    private readonly int[] falls = new int[Math.Max(1, levels)];

    private float settleLeft = SETTLE_SECONDS;
    private int frames;
    private float seconds;
    private int smoothWindows;

    /// <summary>Real seconds of steady play judged in this run, settling left out (for tests and reports).</summary>
    public double JudgedSeconds { get; private set; }

    /// <summary>Steady play was broken: the frames of the next <see cref="SETTLE_SECONDS"/> of it do not count.</summary>
    public void Interrupt() => settleLeft = SETTLE_SECONDS;

    /// <summary>Another level is in force: what was measured belonged to the one before.</summary>
    public void Restart()
    {
        frames = 0;
        seconds = 0f;
        smoothWindows = 0;
        Interrupt();
    }

    /// <summary>
    /// One frame of steady play, <paramref name="frameSeconds"/> long, while the display shows at most
    /// <paramref name="displayRate"/> frames a second and <paramref name="level"/> is in force: −1 to step one level
    /// down, +1 to step one up, 0 to stay.
    /// </summary>
    public int Hear(float frameSeconds, float displayRate, int level)
    {
        if (!(frameSeconds > 0f) || !(displayRate > 0f)) return 0;
        if (settleLeft > 0f)
        {
            settleLeft -= frameSeconds;
            return 0;
        }
        JudgedSeconds += frameSeconds;
        frames++;
        seconds += MathF.Min(frameSeconds, LONGEST_FRAME_IN_PERIODS / displayRate);
        if (seconds < WINDOW_SECONDS) return 0;

        var rate = frames / seconds;
        frames = 0;
        seconds = 0f;
        if (rate < SLOW_SHARE * displayRate)
        {
            smoothWindows = 0;
            if (level <= 0) return 0;
            falls[Math.Min(level, falls.Length - 1)]++;
            return -1;
        }
        if (rate < SMOOTH_SHARE * displayRate || level >= falls.Length - 1)
        {
            smoothWindows = 0;
            return 0;
        }
        if (++smoothWindows < SmoothWindowsToTry(level + 1)) return 0;
        smoothWindows = 0;
        return 1;
    }

    /// <summary>Smooth windows in a row that it takes to try a level: three, doubled for each time after the first that it proved slow.</summary>
    public int SmoothWindowsToTry(int level)
    {
        var fell = falls[Math.Clamp(level, 0, falls.Length - 1)];
        return SMOOTH_WINDOWS_TO_RISE << Math.Min(MOST_DOUBLINGS, Math.Max(0, fell - 1));
    }
}
