using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>
/// A loose bomb that rolls with the room. A ball touching it lights its fuse; three seconds later it explodes,
/// pushing the balls and the other bombs away, and goes back to its pool. It also goes back, without exploding,
/// when it leaves its room's bounds or its room starts to leave the screen.
/// </summary>
public sealed class Bomb : Component
{
    public const float TIME_UNTIL_EXPLOSION = 3.0f;

    /// <summary>Half the room's fall: the bomb falls with the room that long before it goes back to the pool.</summary>
    public const float TIME_OFFSCREEN_RETURN = 0.325f;

    private static readonly WaitForSeconds fuseWait = new(TIME_UNTIL_EXPLOSION);
    private static readonly WaitForSeconds offscreenWait = new(TIME_OFFSCREEN_RETURN);

    public Transform bombTransform = null!;
    public GameObject? particlesObject;
    public Rigidbody2D bombRigidbody = null!;
    public AudioSource? audioSourceCollision;
    public AudioSource? audioSourceFuse;

    /// <summary>The fuse is burning.</summary>
    public bool active;

    public RoutineHandle bombTimerHandle;

    /// <summary>Handed out by the pool and not yet handed back.</summary>
    internal bool inPlay;

    private Action? onActiveRoomMovingOffscreen;
    private Action<Vector3>? onBombExploded;

    protected override void Awake()
    {
        onActiveRoomMovingOffscreen = OnActiveRoomMovingOffscreen;
        onBombExploded = OnBombExploded;
    }

    protected override void OnEnable()
    {
        GameManager.OnActiveRoomMovingOffscreen += onActiveRoomMovingOffscreen;
        GameManager.OnBombExploded += onBombExploded;
        active = false;
        particlesObject?.SetActive(false);
    }

    protected override void OnDisable()
    {
        GameManager.OnActiveRoomMovingOffscreen -= onActiveRoomMovingOffscreen;
        GameManager.OnBombExploded -= onBombExploded;
        audioSourceFuse?.Stop();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var m = collision.RelativeVelocity.Length();
        if (m >= Ball.COLLISION_SOUND_MIN_SPEED && audioSourceCollision != null && AudioManager.Instance.soundEnabled)
        {
            if (audioSourceCollision.IsPlaying) audioSourceCollision.Stop();
            audioSourceCollision.Volume = Ball.CollisionVolume(m);
            audioSourceCollision.Play();
        }
        // Only balls light a fuse: other bombs, walls and blasts do not.
        if (!active && GameManager.OnPlayerLayer(collision.GameObject))
            bombTimerHandle = GameObject.Runtime.Scheduler.Start(BombTimer(), this);
    }

    public IEnumerator BombTimer()
    {
        active = true;
        particlesObject?.SetActive(true);
        if (audioSourceFuse != null)
        {
            if (audioSourceFuse.IsPlaying) audioSourceFuse.Stop();
            if (AudioManager.Instance.soundEnabled) audioSourceFuse.Play();
        }
        yield return fuseWait;
        if (!active) yield break;
        GameManager.Instance.BombExplosion(bombTransform.Position);
        DisableAndReturnToPool();
    }

    public IEnumerator OffScreenTimer()
    {
        yield return offscreenWait;
        DisableAndReturnToPool();
    }

    public void OnActiveRoomMovingOffscreen()
    {
        StopFuse();
        bombRigidbody.Simulated = false;
        particlesObject?.SetActive(false);
        // It stays on its spawn point meanwhile and falls with the room.
        GameObject.Runtime.Scheduler.Start(OffScreenTimer(), this);
    }

    public void OnBombExploded(Vector3 _position) =>
        HelperManager.AddExplosionForce(bombRigidbody, GameManager.BOMB_EXPLOSION_FORCE, _position, GameManager.BOMB_EXPLOSION_RADIUS);

    /// <summary>A bomb thrown out of its room's bounds goes back at once, burning or not, and never explodes.</summary>
    protected override void Update()
    {
        if (bombTransform.Parent == null) return;
        if (GameManager.IsOutOfBounds(bombTransform.LocalPosition)) DisableAndReturnToPool();
    }

    public void DisableAndReturnToPool()
    {
        bombTransform.SetParent(null, false);
        bombRigidbody.Simulated = false;
        StopFuse();
        particlesObject?.SetActive(false);
        inPlay = false;
        if (PoolManager.HasInstance) PoolManager.Instance.ReturnIngameObject(INGAME_OBJECT.BOMB, GameObject);
        else GameObject.SetActive(false);
    }

    private void StopFuse()
    {
        if (!active) return;
        bombTimerHandle.Stop();
        active = false;
        audioSourceFuse?.Stop();
    }
}
