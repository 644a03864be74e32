namespace ZimbaFlux.Game.Core;

/// <summary>The texts "0%" to "100%", made once, so showing a percentage every frame makes no garbage.</summary>
internal static class PercentLabels
{
    private static readonly string[] labels = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    /// <summary>The label of a percentage, clamped to 0..100.</summary>
    public static string Of(int percentage) => labels[Math.Clamp(percentage, 0, 100)];
}
