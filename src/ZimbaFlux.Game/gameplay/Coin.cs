using System.Numerics;
using ZimbaFlux.Engine.Audio;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>
/// A coin in a room: a ball that touches it picks it up (two coins for the wallet). It turns slowly while it waits,
/// and every visit of its room offers it anew.
/// </summary>
public sealed class Coin : Component
{
    public const float TURN_TIME = 2.0f;

    public CircleCollider2D circleCollider = null!;
    public GameObject coin = null!;
    public AudioSource? audioSource;

    protected override void OnEnable()
    {
        circleCollider.Enabled = true;
        coin.SetActive(true);
        var t = coin.Transform;
        t.LocalRotation = GameConfig.QUATERNION_IDENTITY;
        t.TweenLocalRotateBy(new Vector3(0, 360, 0), TURN_TIME).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => Tweens.Kill(coin.Transform);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!GameManager.OnPlayerLayer(other.GameObject) || !circleCollider.Enabled) return;
        GameManager.Instance.CollectCoin(Transform.Position);
        if (audioSource != null && AudioManager.Instance.soundEnabled) audioSource.Play();
        // Picked up for this visit: a later ball passing here gets nothing.
        circleCollider.Enabled = false;
        Tweens.Kill(coin.Transform);
        coin.SetActive(false);
    }
}
