using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Economy;

namespace ZimbaFlux.Game.Pools;

/// <summary>
/// The pools of reusable objects and the catalog of balls and themes. It is ready (<see cref="GenericSingleton{T}.initialized"/>)
/// as soon as it is brought up; the pools themselves are built in one pass when the loading scene has gone,
/// and <see cref="OnObjectPoolsInitialized"/> says when they are all there. The lists are content, filled in by the
/// main scene's builder before the scene wakes.
/// </summary>
public sealed partial class PoolManager : GenericSingleton<PoolManager>
{
    private static readonly RunEvent<Action> onObjectPoolsInitialized = new(typeof(PoolManager), nameof(OnObjectPoolsInitialized));

    /// <summary>Raised once every pool is built.</summary>
    public static event Action? OnObjectPoolsInitialized { add => onObjectPoolsInitialized.Add(value); remove => onObjectPoolsInitialized.Remove(value); }

    public IngameObjectList? ingameObjects;
    public int[] ingameObjectIndex = [];
    public UIObjectList? uiObjects;
    public int[] uiObjectIndex = [];

    /// <summary>One pool of flying symbols per currency kind, at the kind's number.</summary>
    public IPool<GameObject>?[] currencyObjects = [];

    public ThemeConfig? themeConfig;
    public InventoryCategoryList? inventoryCategories;

    /// <summary>The flying icon of each currency kind, from the purchase catalog's currency records.</summary>
    public List<CurrencySymbol>? currencySymbols;

    /// <summary>True once the pools have been built.</summary>
    public bool poolsBuilt;

    protected override void OnEnable() => LoadingManager.OnLoadingSceneCompleted += OnLoadingSceneCompleted;

    protected override void OnDisable() => LoadingManager.OnLoadingSceneCompleted -= OnLoadingSceneCompleted;

    public void Init() => initialized = true;

    private void OnLoadingSceneCompleted() => BuildPools();

    /// <summary>Builds every pool, in-game objects first and currency symbols last, then announces them.</summary>
    public void BuildPools()
    {
        if (poolsBuilt) return;
        if (ingameObjects != null) ingameObjectIndex = BuildPools(ingameObjects, Enum.GetValues<INGAME_OBJECT>().Length, static o => (int)o.type);
        if (inventoryCategories != null) BuildCatalog();
        if (uiObjects != null) uiObjectIndex = BuildPools(uiObjects, Enum.GetValues<UI_OBJECT>().Length, static o => (int)o.type);
        if (currencySymbols != null) BuildCurrencyPools(currencySymbols);
        poolsBuilt = true;
        onObjectPoolsInitialized.Handlers?.Invoke();
    }

    /// <summary>A pool per entry; the index maps each kind to its entry (the last one when two share a kind).</summary>
    private static int[] BuildPools<TEntry>(List<TEntry> entries, int kinds, Func<TEntry, int> kindOf) where TEntry : PoolObject
    {
        var index = new int[kinds];
        for (var p = 0; p < entries.Count; p++)
        {
            var entry = entries[p];
            entry.pool = new SceneObjectPool(entry.poolTemplate, entry.poolSize);
            var kind = kindOf(entry);
            if ((uint)kind < (uint)kinds) index[kind] = p;
        }
        return index;
    }

    private void BuildCurrencyPools(List<CurrencySymbol> symbols)
    {
        var slots = 0;
        foreach (var kind in Enum.GetValues<Currency.TYPE>()) slots = Math.Max(slots, (int)kind + 1);
        currencyObjects = new IPool<GameObject>?[slots];
        foreach (var symbol in symbols)
        {
            if ((uint)symbol.type >= (uint)slots) continue;
            currencyObjects[(int)symbol.type] = new SceneObjectPool(symbol.smallUITemplate, GameConfig.CURRENCY_SYMBOL_POOL_SIZE);
        }
    }

    public GameObject? GetIngameObject(INGAME_OBJECT _type) => Entry(ingameObjects, ingameObjectIndex, (int)_type)?.pool?.Get();

    /// <summary>Takes an object back into its in-game pool; one the pool refuses is switched off and the answer is false.</summary>
    public bool ReturnIngameObject(INGAME_OBJECT _type, GameObject? _object)
    {
        if (_object == null) return false;
        return Entry(ingameObjects, ingameObjectIndex, (int)_type)?.pool?.Return(_object) == true || Refused(_object);
    }

    public GameObject? GetUIObject(UI_OBJECT _type) => Entry(uiObjects, uiObjectIndex, (int)_type)?.pool?.Get();

    public void ReturnUIObject(UI_OBJECT _type, GameObject? _object)
    {
        if (_object != null) Entry(uiObjects, uiObjectIndex, (int)_type)?.pool?.Return(_object);
    }

    public GameObject? GetCurrencyObject(Currency.TYPE _type) => CurrencyPool(_type)?.Get();

    public void ReturnCurrencyObject(Currency.TYPE _type, GameObject? _object)
    {
        if (_object != null) CurrencyPool(_type)?.Return(_object);
    }

    /// <summary>The pool of in-game objects of one kind (for counting, say); none before the pools are built.</summary>
    public IPool<GameObject>? GetIngamePool(INGAME_OBJECT _type) => Entry(ingameObjects, ingameObjectIndex, (int)_type)?.pool;

    private IPool<GameObject>? CurrencyPool(Currency.TYPE type) =>
        (uint)type < (uint)currencyObjects.Length ? currencyObjects[(int)type] : null;

    /// <summary>A kind with no entry of its own resolves to the entry at position 0.</summary>
    private static TEntry? Entry<TEntry>(List<TEntry>? entries, int[] index, int kind) where TEntry : PoolObject
    {
        if (entries == null || entries.Count == 0) return null;
        var p = (uint)kind < (uint)index.Length ? index[kind] : 0;
        return (uint)p < (uint)entries.Count ? entries[p] : null;
    }
}
