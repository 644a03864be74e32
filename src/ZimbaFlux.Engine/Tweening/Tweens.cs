using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Engine.Tweening;

/// <summary>The current run's tweens, for game code that cancels and inspects them the usual way.</summary>
public static class Tweens
{
    private static TweenEngine Engine => EngineRuntime.Current.Tweens;

    /// <summary>Tweens running or waiting out their delay.</summary>
    public static int ActiveCount => Engine.ActiveCount;

    /// <summary>
    /// Ends every tween of <paramref name="target"/> and returns how many. A scene object and its components
    /// (its transform, say) count as one target: killing by either ends the tweens of both. Any other target
    /// (a material) matches only itself. With <paramref name="complete"/> each tween first jumps to its end and
    /// calls back as though its time had run out.
    /// </summary>
    public static int Kill(object? target, bool complete = false) => Engine.Kill(target, complete);

    /// <summary>Ends every tween of the run and returns how many.</summary>
    public static int KillAll(bool complete = false) => Engine.KillAll(complete);

    /// <summary>Whether a target (as <see cref="Kill"/> counts them) has a tween running or waiting.</summary>
    public static bool IsTweening(object? target) => Engine.IsTweening(target);
}
