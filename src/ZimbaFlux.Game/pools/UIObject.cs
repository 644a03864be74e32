namespace ZimbaFlux.Game.Pools;

/// <summary>The pool of one kind of menu object.</summary>
public sealed class UIObject : PoolObject
{
    public UI_OBJECT type;
}

/// <summary>The menu pools, in the order they are built.</summary>
public sealed class UIObjectList : List<UIObject>;
