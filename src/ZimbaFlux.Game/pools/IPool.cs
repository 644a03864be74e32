namespace ZimbaFlux.Game.Pools;

/// <summary>A store of reusable objects: hand one out, take it back, count and list the idle ones.</summary>
public interface IPool<T> where T : class
{
    /// <summary>An idle object, or a new one when none is idle; none when the pool cannot make one.</summary>
    T? Get();

    /// <summary>Takes an object back; false (and nothing done) for none, one already idle, or one this pool never made.</summary>
    bool Return(T objectToPool);

    /// <summary>Copies the idle objects into the array, from its start.</summary>
    void CopyTo(T[] array);

    /// <summary>Number of idle objects.</summary>
    int Count { get; }
}
