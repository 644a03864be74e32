using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Engine.Rendering;

/// <summary>
/// The one place that sets how many particles effects may hold: each effect names its count at full quality, and the
/// run's <see cref="Scale"/> (1 unless a lower quality level turns it down) gives the count it really gets. A change
/// takes effect when an effect next plays.
/// </summary>
public static class ParticleBudget
{
    private static readonly RunLocal<float> scale = new(typeof(ParticleBudget), nameof(Scale), static () => 1f);

    /// <summary>Share of every effect's particles this run keeps, 0 to 1.</summary>
    public static float Scale
    {
        get => scale.Value;
        set => scale.Value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The particles an effect of <paramref name="fullQuality"/> particles may hold this run; at least one.</summary>
    public static int Scaled(int fullQuality) => Math.Max(1, (int)MathF.Round(Math.Max(0, fullQuality) * Scale));
}
