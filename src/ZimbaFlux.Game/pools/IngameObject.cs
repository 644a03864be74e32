namespace ZimbaFlux.Game.Pools;

/// <summary>The pool of one kind of in-game object.</summary>
public sealed class IngameObject : PoolObject
{
    public INGAME_OBJECT type;
}

/// <summary>The in-game pools, in the order they are built.</summary>
public sealed class IngameObjectList : List<IngameObject>;
