using System.Runtime.CompilerServices;
namespace ZimbaFlux.Game.Art.Sounds;

/// <summary>
/// The synthesiser's own noise (xorshift). Sounds are content: each recipe seeds its noise with a fixed number, so the
/// same sound comes out every run, and making them draws nothing from the game's random source.
/// </summary>
internal struct SynthNoise
{
    private uint state;

    public SynthNoise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
