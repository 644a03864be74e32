/*
 * Turns the purchase manager's events into messages, sounds and tweens on the inventory's widgets.
 * Subscribe attaches the private handlers and Unsubscribe takes them off; between the two, the
 * events drive the work. Purchases by video speak through the message overlay, while the others
 * show their outcome on the price button or on the item itself. No purchase is remembered between
 * events: the handlers read the inventory's current widgets through Ui, and several of them switch
 * its scrolling back on once their outcome has been shown.
 */
using System.Numerics;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Services;
using ZimbaFlux.Game.UI.Menus.Messages;
namespace ZimbaFlux.Game.UI.Menus.Inventory;

/// <summary>
/// What the player sees of each outcome of a purchase made in the inventory: the messages of a purchase by video,
/// the shake of the price button (and a word) when coins fall short, the item spinning as it is unlocked.
/// </summary>
public sealed class PurchaseFeedback(UIManager ui) : UiMenu(ui)
{
    /// <summary>A purchase by video shows its item after its closing message; a coin purchase at once.</summary>
    public const float ITEM_REWARD_DELAY_VIDEO = 3.1f;

    /// <summary>How far the price button moves aside as it shakes.</summary>
    public const float PRICE_SHAKE = 10f;

    private static readonly Vector3 ITEM_REWARD_PULSE = new(1.4f, 1.4f, 1.4f);

    /// <summary>How long the note by the price button stays, and how long it takes to fade.</summary>
    public const float INVENTORY_NOTE_TIME = 1.6f;
    /// <summary>
    /// Added after INVENTORY_NOTE_TIME, so an undisturbed note is gone 1.6 + 0.4 = 2 seconds after
    /// it appears.
    /// </summary>
    public const float INVENTORY_NOTE_FADE = 0.4f;

    /// <summary>
    /// Both callbacks are created on first use and then kept, so repeated purchases hand the tweens
    /// the same delegate.
    /// </summary>
    private Action? enableInventoryScrolling;
    private Action? centrePriceButton;

    private InventoryMenu Inventory => Ui.Inventory;

    private MessageOverlay Messages => Ui.Messages;

    private void OnInAppPurchaseProcessWithVideoStarted() =>
        Messages.ShowMessageOverlay(Translate("WORD_FROM_OUR_SPONSORS"), true, UIManager.ICON_WATCH_REWARDED_AD, false);

    private void OnInAppPurchaseProcessWithVideoFailed()
    {
        Audio.PlaySound(SOUND.ERROR);
        ShowVideoFailedMessage();
        Inventory.inventoryScrollView?.EnableScrolling();
    }

    private void ShowVideoFailedMessage()
    {
        Messages.ShowMessageOverlay(Join(Translate("REWARDED_AD_FAILED"), Translate("TRY_AGAIN")), true, UIManager.ICON_ERROR, true);
    }

    /// <summary>
    /// Purchases in other currencies leave at once without a message; an item's own spin gives the
    /// scrolling back for them.
    /// </summary>
    private void OnInAppPurchaseSuccess(Purchase _purchase)
    {
        if (_purchase.currency != Currency.TYPE.REWARDED_VIDEO) return;
        Messages.ShowMessageOverlay(Join(Translate("PURCHASE_OK"), Translate("THANK_YOU")), true, UIManager.ICON_OK, true);
        Inventory.inventoryScrollView?.EnableScrolling();
    }

    /// <summary>
    /// The sound and the return of scrolling come in any game state, but the shake and the note
    /// need the inventory on screen.
    /// </summary>
    private void OnInAppPurchaseFailed(Purchase? _purchase)
    {
        if (_purchase == null) return;
        Audio.PlaySound(SOUND.ERROR);
        if (State == GAMESTATE.INVENTORY_MENU)
        {
            ShakePriceButton();
            // Coins fell short: said in words by the price button too, so the outcome is plain, without a message
            // that would hold up the browsing.
            if (_purchase.currency == Currency.TYPE.COINS) ShowInventoryNote();
        }
        Inventory.inventoryScrollView?.EnableScrolling();
    }

    private void ShakePriceButton()
    {
        var rect = Inventory.inventoryMenuSelectButtonRect;
        if (rect == null) return;
        // A shake cut short by a new one can leave the button off centre, so X goes back to 0
        // before the tween takes its start. Two yoyo loops of 0.1 seconds then move it from 0 to
        // -10 and back, with Y untouched.
        Tweens.Kill(rect);
        var p = rect.AnchoredPosition;
        rect.AnchoredPosition = p with { X = 0 };
        centrePriceButton ??= CentrePriceButton;
        rect.TweenAnchoredPosition(new Vector2(-PRICE_SHAKE, p.Y), 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine).OnComplete(centrePriceButton);
    }

    /// <summary>The short note by the price button: it shows at once and fades after a moment.</summary>
    private void ShowInventoryNote()
    {
        var note = Inventory.inventoryMenuNote;
        if (note == null) return;
        // An earlier fade still waiting or running would dim the new note. Alpha must also be set
        // to 1 again, as a finished fade leaves it at 0 with the object still active.
        Tweens.Kill(note);
        note.Color = note.Color.WithAlpha(1f);
        note.GameObject.SetActive(true);
        note.TweenAlpha(0f, INVENTORY_NOTE_FADE).SetDelay(INVENTORY_NOTE_TIME).SetEase(Ease.InSine);
    }

    /// <summary>
    /// Runs when the shake ends, so it looks the button up again and checks for null instead of
    /// relying on the one the shake began with.
    /// </summary>
    private void CentrePriceButton()
    {
        if (Inventory.inventoryMenuSelectButtonRect != null) Inventory.inventoryMenuSelectButtonRect.AnchoredPosition = Inventory.inventoryMenuSelectButtonRect.AnchoredPosition with { X = 0 };
    }

    private void OnInAppPurchaseItemRewarded(Purchase _purchase, Reward _reward, int _categoryId, int _itemId)
    {
        if (State != GAMESTATE.INVENTORY_MENU) return;
        var byVideo = _purchase.currency == Currency.TYPE.REWARDED_VIDEO;
        Audio.PlaySound(SOUND.BUY_ITEM);
        Audio.PlaySound(SOUND.NEW_ITEM_UNLOCKED, byVideo ? 3.4f : 0.4f);
        var cell = Inventory.focusedScrollViewItem;
        // The sounds above play whichever item is in focus; the changes below are made only if the
        // focused cell is the item just bought.
        if (cell == null || cell.itemCategoryId != _categoryId || cell.itemId != _itemId) return;

        Inventory.ShowUseButton(false);
        InventoryCells.Dress(cell);

        // Spin and pulse end together: the spin takes 0.1 + 1.1 seconds after this delay, the
        // pulse 2 × 0.6. By video that is from 3.1 to 4.3 seconds, otherwise from 0 to 1.2.
        var delay = byVideo ? ITEM_REWARD_DELAY_VIDEO : 0f;
        enableInventoryScrolling ??= EnableInventoryScrolling;
        // Scrolling returns when the spin completes; with no container there is no tween to wait
        // for, so it returns at once.
        if (cell.itemContainer != null)
            cell.itemContainer.TweenLocalRotateBy(new Vector3(0, 360, 0), 1.1f).SetDelay(delay + 0.1f).SetEase(Ease.InOutBack)
                .OnComplete(enableInventoryScrolling);
        else
            EnableInventoryScrolling();
        cell.itemObject?.TweenScale(ITEM_REWARD_PULSE, 0.6f).SetDelay(delay).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InBack);
    }

    private void OnInAppPurchaseCurrencyRewarded(Reward _reward)
    {
        if (State != GAMESTATE.INVENTORY_MENU) return;
        Audio.PlaySound(SOUND.BUY_ITEM);
        Audio.PlaySound(SOUND.COIN_REWARD_UNLOCKED, 3f);
        // The coins fly out from the price button, or from the zero position when there is no
        // button.
        var from = Inventory.inventoryMenuSelectButtonRect != null ? Inventory.inventoryMenuSelectButtonRect.AnchoredPosition : Vector2.Zero;
        Ui.Counter.CreateFlyingCurrency(Currency.TYPE.COINS, 40, from, GameConfig.ANIMATION_FLYING_COINS_THRESHOLD, CoinCounter.currencyAmountFlyToPosition, false, 3f);
    }

    private void EnableInventoryScrolling() => Inventory.inventoryScrollView?.EnableScrolling();

    /// <summary>
    /// Uses the builder shared through Ui, so it is cleared first; both words are already finished
    /// strings by then. "A" and "B" give "A B".
    /// </summary>
    private string Join(string first, string second) => Ui.currencyStringBuilder.Clear().Append(first).Append(' ').Append(second).ToString();

    /// <summary>
    /// Call once for each Unsubscribe: a second call in a row would run every handler twice per
    /// event.
    /// </summary>
    public override void Subscribe()
    {
        InAppPurchaseManager.OnInAppPurchaseSuccess += OnInAppPurchaseSuccess;
        InAppPurchaseManager.OnInAppPurchaseFailed += OnInAppPurchaseFailed;
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoStarted += OnInAppPurchaseProcessWithVideoStarted;
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoFailed += OnInAppPurchaseProcessWithVideoFailed;
        InAppPurchaseManager.OnInAppPurchaseCurrencyRewarded += OnInAppPurchaseCurrencyRewarded;
        InAppPurchaseManager.OnInAppPurchaseItemRewarded += OnInAppPurchaseItemRewarded;
    }

    /// <summary>
    /// Removal works because delegates to the same method of the same object compare equal. A
    /// handler added to Subscribe needs its line here too, or the manager keeps calling this
    /// object.
    /// </summary>
    public override void Unsubscribe()
    {
        InAppPurchaseManager.OnInAppPurchaseSuccess -= OnInAppPurchaseSuccess;
        InAppPurchaseManager.OnInAppPurchaseFailed -= OnInAppPurchaseFailed;
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoStarted -= OnInAppPurchaseProcessWithVideoStarted;
        InAppPurchaseManager.OnInAppPurchaseProcessWithVideoFailed -= OnInAppPurchaseProcessWithVideoFailed;
        InAppPurchaseManager.OnInAppPurchaseCurrencyRewarded -= OnInAppPurchaseCurrencyRewarded;
        InAppPurchaseManager.OnInAppPurchaseItemRewarded -= OnInAppPurchaseItemRewarded;
    }
}
