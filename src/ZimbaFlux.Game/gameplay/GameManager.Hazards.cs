using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Physics;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Game.Gameplay;

/// <summary>Hazards and pickups: the blast of a bomb, the kick of a bouncer and the coins a ball collects.</summary>
public sealed partial class GameManager
{
    /// <summary>The kick of a bouncer whose room does not say otherwise.</summary>
    public const float BOUNCER_IMPULSE = 5.0f;

    /// <summary>Every coin picked up in play counts twice.</summary>
    public const int COINS_PER_PICKUP = 2;

    private static readonly RunEvent<Action<Vector3, int>> onIngameCoinCollected = new(typeof(GameManager), nameof(OnIngameCoinCollected));

    /// <summary>
    /// A ball picked up a coin at this world position, worth this many coins; they are in the wallet already. The coin
    /// counter listens, to send that many coin symbols flying from the coin to itself.
    /// </summary>
    public static event Action<Vector3, int>? OnIngameCoinCollected { add => onIngameCoinCollected.Add(value); remove => onIngameCoinCollected.Remove(value); }

    /// <summary>A blast at a world position: it pushes every ball in play and every bomb, and shows the explosion.</summary>
    public void BombExplosion(Vector3 _position)
    {
        var slots = Math.Min(3, playerBalls.Length);
        for (var i = 0; i < slots; i++)
        {
            var ball = playerBalls[i];
            if (ball.alive) HelperManager.AddExplosionForce(ball.ballRigidbody, BOMB_EXPLOSION_FORCE, _position, BOMB_EXPLOSION_RADIUS);
        }
        RaiseBombExploded(_position);
        var effect = PoolManager.Instance.GetIngameObject(INGAME_OBJECT.FX_EXPLOSION);
        if (effect == null) return;
        effect.Transform.Position = _position;
        effect.SetActive(true);
    }

    /// <summary>
    /// A ball or a bomb entered a bouncer: an instant kick along the pad's up direction, of the pad's own strength,
    /// whatever the speed it came in with.
    /// </summary>
    public void ObjectHitBouncer(int _objectLayer, GameObject _object, Transform _bouncer)
    {
        Rigidbody2D? body;
        Vector3 point;
        if (_objectLayer == bombLayer)
        {
            body = _object.GetComponent<Rigidbody2D>();
            point = _object.Transform.Position;
        }
        else
        {
            var i = GetPlayerBallIndexByLayer(_objectLayer);
            if (i < 0) return;
            body = playerBalls[i].ballRigidbody;
            point = playerBalls[i].Transform.Position;
        }
        if (body == null) return;
        var strength = _bouncer.GameObject.GetComponent<Bouncer>()?.strength ?? BOUNCER_IMPULSE;
        var up = Vector3.Transform(Vector3.UnitY, _bouncer.Rotation);
        body.AddImpulseAtPosition(new Vector2(up.X, up.Y) * strength, new Vector2(point.X, point.Y));
    }

    /// <summary>
    /// A coin picked up at a world position: the coins go into the player's wallet at once (written with the next
    /// full save while a game is under way), and the coin counter hears where they came from.
    /// </summary>
    public void CollectCoin(Vector3 _position)
    {
        DataManager.Instance.AddCurrency(COINS_PER_PICKUP, Currency.TYPE.COINS, !IsPlaying());
        onIngameCoinCollected.Handlers?.Invoke(_position, COINS_PER_PICKUP);
    }

    private bool IsPlayerLayer(int layer) => layer == playerLayer0 || layer == playerLayer1 || layer == playerLayer2;

    /// <summary>Whether an object lies on one of the three balls' layers.</summary>
    internal static bool OnPlayerLayer(GameObject other) => HasInstance && Instance.IsPlayerLayer(other.Layer);
}
