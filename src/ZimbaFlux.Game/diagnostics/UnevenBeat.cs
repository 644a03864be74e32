using ZimbaFlux.Engine.Mathematics;

namespace ZimbaFlux.Game.Diagnostics;

/// <summary>
/// Taps about every so many frames, from half to one and a half times that apart, the same for a seed. Taps at an
/// exact beat would rock the room to and fro about one angle for ever, and in most rooms that holds the balls still
/// in a corner: a player's taps are never so even.
/// </summary>
public sealed class UnevenBeat(ulong seed, int every)
{
    private readonly GameRandom random = new(seed);
    private long next = every;

    /// <summary>Whether to tap at this frame (counted from 0, asked once a frame in order).</summary>
    public bool TapAt(long frame)
    {
        if (frame < next) return false;
        next = frame + random.Range(every / 2, every * 3 / 2 + 1);
        return true;
    }
}
