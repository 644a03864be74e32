using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;

namespace ZimbaFlux.Game.Gameplay;

/// <summary>One of the player's three balls.</summary>
public sealed class Ball : Component
{
    /// <summary>Below this contact speed a knock makes no sound.</summary>
    public const float COLLISION_SOUND_MIN_SPEED = 1.5f;

    /// <summary>The volume of the hardest knock.</summary>
    public const float LOUDEST_KNOCK = 0.8f;

    public Transform ballTransform = null!;
    public Rigidbody2D ballRigidbody = null!;
    public CircleCollider2D ballCollider = null!;
    public AudioSource? audioSource;
    public bool alive;
    public bool reachedGoal;
    public InventoryObject? inventoryObject;
    public GameObject? skin;

    /// <summary>A plain sphere shown while the ball wears no skin from the catalog.</summary>
    public MeshRenderer? fallbackLook;

    /// <summary>The catalog identifier the worn skin was taken under, so it goes back to the pool it came from.</summary>
    public int? skinItemId;

    /// <summary>Puts a skin on (or takes it off, with none) and shows the plain look only when bare.</summary>
    public void Wear(GameObject? _skin)
    {
        skin = _skin;
        skinItemId = _skin != null ? inventoryObject?.id : null;
        if (fallbackLook != null) fallbackLook.Enabled = _skin == null;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var m = collision.RelativeVelocity.Length();
        if (m < COLLISION_SOUND_MIN_SPEED || !AudioManager.Instance.soundEnabled || audioSource == null) return;
        if (audioSource.IsPlaying) audioSource.Stop();
        audioSource.Volume = CollisionVolume(m);
        audioSource.Play();
    }

    /// <summary>Harder knocks are louder, up to a cap.</summary>
    internal static float CollisionVolume(float speed) => Math.Clamp(speed - COLLISION_SOUND_MIN_SPEED + 0.1f, 0f, LOUDEST_KNOCK);
}
