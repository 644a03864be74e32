using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// The 32 physics layers by name and the matrix of which layers collide. An object's <see cref="GameObject.Layer"/>
/// is one of these numbers; a collider meets another only when their two layers collide. Every pair collides
/// until told otherwise. A change here reaches the colliders at the next physics step.
/// </summary>
public sealed class PhysicsLayers
{
    public const int COUNT = 32;
    public const int DEFAULT = 0;

    /// <summary>The layers every run starts with: the engine's default and the game's own.</summary>
    public static readonly IReadOnlyList<string> StandardNames = ["Default", "Player0", "Player1", "Player2", "Bomb", "Environment"];

    private readonly string?[] names = new string?[COUNT];
    private readonly uint[] collisionMasks = new uint[COUNT];

    internal PhysicsLayers()
    {
        for (var i = 0; i < StandardNames.Count; i++) names[i] = StandardNames[i];
        Array.Fill(collisionMasks, uint.MaxValue);
    }

    /// <summary>Grows whenever the collision matrix changes, so colliders know to filter again.</summary>
    internal int Version { get; private set; }

    /// <summary>The number of the layer with this name, or -1 when there is none.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < COUNT; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < COUNT ? names[layer] ?? "" : "";

    /// <summary>Names the first unnamed layer; a name that exists already keeps its number.</summary>
    public int Register(string name)
    {
        var existing = NameToLayer(CheckName(name));
        if (existing >= 0) return existing;
        for (var i = 0; i < COUNT; i++)
        {
            if (names[i] != null) continue;
            names[i] = name;
            return i;
        }
        throw new InvalidOperationException($"All {COUNT} physics layers are named; cannot add '{name}'.");
    }

    /// <summary>Names a chosen layer, replacing the name it had.</summary>
    public void Register(string name, int layer)
    {
        CheckName(name);
        CheckLayer(layer, nameof(layer));
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new InvalidOperationException($"Physics layer '{name}' is already number {existing}.");
        names[layer] = name;
    }

    /// <summary>Stops (or, with false, restores) collisions between two layers, in both directions.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (GetIgnoreLayerCollision(layerA, layerB) == ignore) return;
        SetBit(layerA, layerB, !ignore);
        SetBit(layerB, layerA, !ignore);
        Version++;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (collisionMasks[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>The layers a layer collides with, one bit per layer.</summary>
    public uint GetCollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return collisionMasks[layer];
    }

    private void SetBit(int row, int column, bool collide)
    {
        if (collide) collisionMasks[row] |= 1u << column;
        else collisionMasks[row] &= ~(1u << column);
    }

    private static string CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A physics layer needs a name.", nameof(name));
        return name;
    }

    internal static void CheckLayer(int layer, string argument)
    {
        if (layer is < 0 or >= COUNT)
            throw new ArgumentOutOfRangeException(argument, layer, $"A physics layer is a number from 0 to {COUNT - 1}.");
    }
}
