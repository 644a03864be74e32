namespace ZimbaFlux.Game.Pools;

/// <summary>Something a pool can clone: each call makes a new, independent copy.</summary>
public interface ITemplate<out T> where T : class
{
    T Clone();
}
