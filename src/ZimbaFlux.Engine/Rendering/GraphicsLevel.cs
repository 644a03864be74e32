namespace ZimbaFlux.Engine.Rendering;

/// <summary>
/// One graphics quality setting: what it spends frames on. <see cref="AntiAliasing"/> smooths the edges of the
/// scene (multisampling); <see cref="ParticleScale"/> scales how many particles an effect emits.
/// </summary>
public sealed record GraphicsLevel(string Name, bool AntiAliasing, float ParticleScale)
{
    /// <summary>The settings the game offers, lowest first.</summary>
    public static readonly IReadOnlyList<GraphicsLevel> All =
    [
        new("Fast", AntiAliasing: false, ParticleScale: 0.4f),
        new("Good", AntiAliasing: false, ParticleScale: 0.7f),
        new("Beautiful", AntiAliasing: true, ParticleScale: 1f),
    ];
}
