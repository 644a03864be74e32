using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Mathematics;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// A currency symbol on its way to the coin counter: it grows in where it was put, waits a moment, flies to the
/// counter and, on arrival, adds its coin if it carries one and goes back to its pool. Each symbol draws its own
/// timings, so a handful of them arrive one after another. The tween callbacks are made once per symbol, so a
/// flight allocates nothing.
/// </summary>
public sealed class FlyingCoin : Component
{
    /// <summary>The largest extra time each grow, wait and flight draws.</summary>
    public const float RANDOM_TIME = 0.25f;

    public Currency.TYPE currency;
    public bool addCurrencyWhenDone;
    public Vector3 target;

    private Action? fly;
    private Action? arrive;

    private GameRandom Random => GameObject.Runtime.Random;

    protected override void Awake()
    {
        fly = Fly;
        arrive = Arrive;
    }

    /// <summary>Starts the symbol's flight from where it stands now, after <paramref name="_startDelay"/> seconds.</summary>
    public void Launch(Currency.TYPE _currency, Vector2 _targetPosition, bool _addCurrencyWhenDone, float _startDelay)
    {
        currency = _currency;
        target = new Vector3(_targetPosition, 0);
        addCurrencyWhenDone = _addCurrencyWhenDone;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        Transform.TweenScale(Vector3.One, GameConfig.TIME_FLYING_COINS_SCALE + Random.Range(0f, RANDOM_TIME))
            .SetDelay(_startDelay).SetEase(GameConfig.ANIMATION_FLYING_COINS_SCALE).OnComplete(fly);
    }

    private void Fly() =>
        Transform.TweenLocalPosition(target, GameConfig.TIME_FLYING_COINS_MOVEMENT + Random.Range(0f, RANDOM_TIME))
            .SetDelay(Random.Range(0f, RANDOM_TIME)).SetEase(GameConfig.ANIMATION_FLYING_COINS_MOVEMENT).OnComplete(arrive);

    private void Arrive()
    {
        if (addCurrencyWhenDone)
        {
            // In play the balance is written with the next full save; a coin arriving after the game ended is saved at once.
            var state = GlobalManager.Instance.gameState;
            DataManager.Instance.AddCurrency(1, Currency.TYPE.COINS, state is not (GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE));
        }
        PoolManager.Instance.ReturnCurrencyObject(currency, GameObject);
    }
}
