using ZimbaFlux.Engine.Core;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Pools;

namespace ZimbaFlux.Game.Gameplay;

/// <summary>A place in a room where a bomb drops in each time the room has finished arriving for play.</summary>
public sealed class BombSpawnPoint : Component
{
    /// <summary>Set when the spawn point is made; it spawns only once set.</summary>
    public bool initialized;

    /// <summary>The bomb it spawned last, and that bomb's component.</summary>
    public GameObject? bomb;
    public Bomb? bombScript;

    private Action? onActiveRoomReady;

    protected override void Awake()
    {
        onActiveRoomReady = OnActiveRoomReady;
        initialized = true;
    }

    protected override void OnEnable()
    {
        // A room switched off at once (a test level chosen, a fall cut short) takes its bombs along before their own
        // return: hand them back now, before they wake with the room.
        if (bombScript is { inPlay: true } leftover && leftover.Transform.Parent == Transform) leftover.DisableAndReturnToPool();
        bomb = null;
        bombScript = null;
        GameManager.OnActiveRoomReady += onActiveRoomReady;
    }

    protected override void OnDisable() => GameManager.OnActiveRoomReady -= onActiveRoomReady;

    public void OnActiveRoomReady()
    {
        if (!initialized) return;
        var taken = PoolManager.Instance.GetIngameObject(INGAME_OBJECT.BOMB);
        if (taken == null) return;
        var script = taken.GetComponent<Bomb>();
        if (script == null)
        {
            PoolManager.Instance.ReturnIngameObject(INGAME_OBJECT.BOMB, taken);
            return;
        }
        bomb = taken;
        bombScript = script;
        var t = taken.Transform;
        t.SetParent(Transform, true);
        t.Position = Transform.Position;
        t.LocalScale = GameConfig.VECTOR3_ONE;
        t.LocalRotation = GameConfig.QUATERNION_IDENTITY;
        script.inPlay = true;
        script.bombRigidbody.Simulated = true;
        taken.SetActive(true);
    }
}
