using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>The pools of reusable objects and the catalog of balls and themes.</summary>
public sealed class PoolManager : GenericSingleton<PoolManager>
{
    public static event Action? OnObjectPoolsInitialized;

    protected override void Start() => initialized = true;

    protected override void OnEnable() => LoadingManager.OnLoadingSceneCompleted += OnLoadingSceneCompleted;

    protected override void OnDisable() => LoadingManager.OnLoadingSceneCompleted -= OnLoadingSceneCompleted;

    private void OnLoadingSceneCompleted()
    {
        OnObjectPoolsInitialized?.Invoke();
        GameManager.Instance.CreateDemoRoom();
    }

    public InventoryObject? GetInventoryObjectById(int _categoryId, int _itemId) => null;

    public GameObject? GetInventoryObjectInstanceById(int _categoryId, int _itemId) => null;

    public void ReturnInventoryObjectInstanceById(int _categoryId, int _itemId, object _object) { }

    public GameObject? GetIngameObject(INGAME_OBJECT _type) => null;
}
