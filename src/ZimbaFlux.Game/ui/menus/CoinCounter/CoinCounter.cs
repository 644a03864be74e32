using System.Collections;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.Scheduling;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Gameplay;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// The coin counter, which counts up or down to a new balance and opens the inventory when tapped (from the main
/// menu and the game-end menu), and the coin symbols that fly to it.
/// </summary>
public sealed class CoinCounter(UIManager ui) : UiMenu(ui)
{
    /// <summary>Frames a change of the balance takes to count through, and how often the counter ticks meanwhile.</summary>
    public const int CURRENCY_COUNT_STEPS = 20;
    public const int CURRENCY_COUNT_TICK_FRAMES = 4;

    public const float CURRENCY_COUNT_DELAY_GIFT = 0.8f;
    public const float CURRENCY_COUNT_DELAY_AFTER_MESSAGE = 3.8f;

    private static readonly RunLocal<Vector2> flyToPosition = new(typeof(CoinCounter), nameof(currencyAmountFlyToPosition), static () => Vector2.Zero);

    /// <summary>Where flying coins go: the coin counter, in canvas units.</summary>
    public static Vector2 currencyAmountFlyToPosition { get => flyToPosition.Value; set => flyToPosition.Value = value; }

    public RectTransform? currencyAmount;
    public Text? currencyAmountLabel;
    public Button? currencyAmountButton;

    /// <summary>Parent of every flying symbol: at the centre of the main canvas, unscaled.</summary>
    public Transform? flyingCurrencyGroup;

    public bool currencyCounterActive;
    public RoutineHandle currencyCounterHandle;

    // A balance that arrived while a count ran: the count goes on to it instead of stopping at an old one.
    private int currencyCounterLatest;
    private bool currencyCounterHasLatest;

    /// <summary>Writes the balance into the counter at once.</summary>
    public void InitCurrencyAmount(Currency.TYPE _currency)
    {
        var record = InAppPurchaseManager.Instance.GetCurrency(_currency);
        var wallet = DataManager.Instance.GetCurrencyWallet(_currency);
        if (record.type == Currency.TYPE.NONE || wallet == null) return;
        ShowCurrencyLabel(wallet.amount, record.bigTextSpriteTag);
    }

    /// <summary>The balance changed: in play the counter shows it at once; elsewhere it counts to it.</summary>
    public void OnCurrencyAmountUpdated(Currency.TYPE _currency, int _newAmount, int _oldAmount)
    {
        var state = State;
        if (state is GAMESTATE.PLAYING or GAMESTATE.PLAYING_CONTINUE)
        {
            ShowCurrencyLabel(_newAmount, InAppPurchaseManager.Instance.GetDefaultCurrency().bigTextSpriteTag);
            return;
        }
        if (currencyCounterActive)
        {
            currencyCounterLatest = _newAmount;
            currencyCounterHasLatest = true;
            return;
        }
        var delay = state switch
        {
            GAMESTATE.OPENING_GIFT or GAMESTATE.OPENING_GIFT_WITH_VIDEO => CURRENCY_COUNT_DELAY_GIFT,
            GAMESTATE.INVENTORY_MENU when Ui.Messages.IsMessageOverlayShown => CURRENCY_COUNT_DELAY_AFTER_MESSAGE,
            _ => 0f,
        };
        currencyCounterHandle = StartRoutine(UpdateCurrencyAmount(_currency, _newAmount, _oldAmount, true, delay));
    }

    /// <summary>
    /// Counts the label from the old balance to the new in about twenty frames, ticking every fourth; the last step
    /// may pass the new balance for one frame before it is shown exactly.
    /// </summary>
    public IEnumerator UpdateCurrencyAmount(Currency.TYPE _currency, int _newAmount, int _oldAmount, bool _animateCounter, float _startDelay)
    {
        currencyCounterActive = true;
        currencyCounterHasLatest = false;
        var record = InAppPurchaseManager.Instance.GetCurrency(_currency);
        if (record.type == Currency.TYPE.NONE)
        {
            currencyCounterActive = false;
            yield break;
        }
        if (_startDelay > 0) yield return new WaitForSeconds(_startDelay);

        var tag = record.bigTextSpriteTag;
        var shown = (long)_oldAmount;
        var target = (long)_newAmount;
        while (_animateCounter && shown != target)
        {
            var rising = shown < target;
            var step = Math.Max(1, (long)Math.Ceiling(Math.Abs(target - shown) / (double)CURRENCY_COUNT_STEPS));
            var ticks = CURRENCY_COUNT_TICK_FRAMES;
            while (true)
            {
                ticks++;
                shown += rising ? step : -step;
                ShowCurrencyLabel(shown, tag);
                if (ticks >= CURRENCY_COUNT_TICK_FRAMES)
                {
                    Audio.PlaySound(SOUND.COIN_HIT_COUNTER);
                    ticks = 0;
                }
                yield return null;
                if (rising ? shown >= target : target >= shown) break;
            }
            shown = target;
            // A balance that changed meanwhile is counted to from here.
            if (!currencyCounterHasLatest) break;
            currencyCounterHasLatest = false;
            target = currencyCounterLatest;
        }
        ShowCurrencyLabel(target, tag);
        currencyCounterActive = false;
    }

    /// <summary>The counter's tap: the inventory, from the main menu and the game-end menu.</summary>
    public void CurrencyAmountClicked()
    {
        Audio.PlaySound(SOUND.BUTTON_CLICK);
        var state = State;
        if (!Road.Try(ROAD_EVENT.OPEN_INVENTORY)) return;
        GameManager.Instance.RemoveActiveRoom();
        if (state == GAMESTATE.MAIN_MENU) Ui.Main.HideMainMenu();
        else Ui.GameEnd.HideGameEndMenu();
        Ui.Inventory.ShowInventoryMenu(false);
    }

    public void ShowCurrencyAmount() => currencyAmount?.GameObject.SetActive(true);

    public void HideCurrencyAmount() => currencyAmount?.GameObject.SetActive(false);

    /// <summary>The counter's place near the top-right corner, relative to the canvas centre, inside the safe area.</summary>
    public void OnCanvasConfigUpdated()
    {
        var canvas = Ui.canvasMainRect != null ? Ui.canvasMainRect.Rect.Size : Vector2.Zero;
        var safe = Ui.canvasMainConfig?.safeAreaRect;
        var left = safe != null ? safe.OffsetMin.X : 0f;
        var top = safe != null ? safe.OffsetMax.Y : 0f;
        currencyAmountFlyToPosition = new Vector2(canvas.X * 0.5f - left - 48f, canvas.Y * 0.5f + top - 73f);
    }

    /// <summary>
    /// Sends <paramref name="_amount"/> symbols of a currency flying from about <paramref name="_centerPosition"/> to
    /// <paramref name="_targetPosition"/>; each adds one coin on arrival when asked. An empty pool skips symbols.
    /// </summary>
    public void CreateFlyingCurrency(Currency.TYPE _currency, int _amount, Vector2 _centerPosition, float _maxOffsetFromCenter,
        Vector2 _targetPosition, bool _addCurrencyWhenDone, float _startDelay)
    {
        var pools = PoolManager.Instance;
        var random = Runtime.Random;
        for (var i = 0; i < _amount; i++)
        {
            var symbol = pools.GetCurrencyObject(_currency);
            if (symbol == null) continue;
            var coin = symbol.GetComponent<FlyingCoin>();
            if (coin == null)
            {
                pools.ReturnCurrencyObject(_currency, symbol);
                continue;
            }
            var t = symbol.Transform;
            if (flyingCurrencyGroup != null && t.Parent != flyingCurrencyGroup) t.SetParent(flyingCurrencyGroup, false);
            var offset = new Vector2(random.Range(-_maxOffsetFromCenter, _maxOffsetFromCenter), random.Range(-_maxOffsetFromCenter, _maxOffsetFromCenter));
            t.LocalPosition = new Vector3(_centerPosition + offset, 0);
            coin.Launch(_currency, _targetPosition, _addCurrencyWhenDone, _startDelay);
        }
    }

    /// <summary>A coin of the room touched by a ball: two symbols fly from it to the counter, each adding one coin.</summary>
    public void CreateIngameFlyingCurrency(Vector3 _position) => FlyFromRoom(_position, 2, true);

    /// <summary>
    /// A coin of the room picked up, its coins already in the wallet (the game pays them at the touch, so that none
    /// is lost to a game that ends or a program that stops while they fly): as many symbols fly to the counter.
    /// </summary>
    public void OnIngameCoinCollected(Vector3 _position, int _coins) => FlyFromRoom(_position, _coins, false);

    private void FlyFromRoom(Vector3 world, int symbols, bool addCurrencyWhenDone)
    {
        var position = Ui.gameMainCamera is { } camera && Ui.canvasMainConfig is { } config
            ? HelperManager.WorldToAnchoredCanvasPosition(world, DIRECTION.CENTER, camera, config.scale)
            : Vector2.Zero;
        CreateFlyingCurrency(Currency.TYPE.COINS, symbols, position, 0, currencyAmountFlyToPosition, addCurrencyWhenDone, 0);
    }

    private void ShowCurrencyLabel(long _amount, string _tag)
    {
        if (currencyAmountLabel == null) return;
        var text = CurrencyText(_amount, _tag);
        if (!string.Equals(currencyAmountLabel.Value, text, StringComparison.Ordinal)) currencyAmountLabel.Value = text;
    }

    /// <summary>An amount followed by a currency's sprite tag, as prices and balances are written.</summary>
    public string CurrencyText(long _amount, string _tag) => Ui.currencyStringBuilder.Clear().Append(_amount).Append(_tag).ToString();

    public void SetCurrencyButtonInteractable(bool interactable)
    {
        if (currencyAmountButton != null) currencyAmountButton.Interactable = interactable;
    }

    public override void Subscribe()
    {
        DataManager.OnCurrencyAmountUpdated += OnCurrencyAmountUpdated;
        CanvasConfig.OnCanvasConfigUpdated += OnCanvasConfigUpdated;
        GameManager.OnIngameCoinCollected += OnIngameCoinCollected;
    }

    public override void Unsubscribe()
    {
        DataManager.OnCurrencyAmountUpdated -= OnCurrencyAmountUpdated;
        CanvasConfig.OnCanvasConfigUpdated -= OnCanvasConfigUpdated;
        GameManager.OnIngameCoinCollected -= OnIngameCoinCollected;
    }
}
