using ZimbaFlux.Bench.Physics;

namespace ZimbaFlux.Bench.Gameplay;

/// <summary>What the timed steps of one room in the game came to: its steps, frames, wall time and contacts.</summary>
internal sealed class RoomTiming(string id, int wallPieces)
{
    public string Id => id;

    /// <summary>Convex pieces the room's walls are made of.</summary>
    public int WallPieces => wallPieces;

    public long Steps { get; set; }

    /// <summary>Game time the timed frames covered.</summary>
    public double SimulatedSeconds { get; set; }

    public TimeSpan Wall { get; set; }

    /// <summary>The part of <see cref="Wall"/> the physics library's own steps took, by its own clock.</summary>
    public TimeSpan Library { get; set; }

    /// <summary>Writes of the save file made in the timed frames (a coin picked up is saved within seconds).</summary>
    public int SavesWritten { get; set; }

    /// <summary>Touching pairs of colliders, summed over the timed steps.</summary>
    public double ContactSteps { get; set; }

    /// <summary>The stretches of steady play, each from its start, for stepping the same bodies without the game.</summary>
    public List<RawSegment> Segments { get; } = [];

    /// <summary>How many times faster than real time the game ran.</summary>
    public double Speed => SimulatedSeconds / Math.Max(1e-9, Wall.TotalSeconds);

    public double MicrosPerStep => Wall.TotalMicroseconds / Math.Max(1, Steps);

    public double LibraryMicrosPerStep => Library.TotalMicroseconds / Math.Max(1, Steps);

    public double ContactsPerStep => ContactSteps / Math.Max(1, Steps);

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
