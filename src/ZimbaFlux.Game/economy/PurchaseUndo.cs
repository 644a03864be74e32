using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Pools;

namespace ZimbaFlux.Game.Economy;

/// <summary>
/// What a purchase changes in memory, as it was before: the balances, how often the entry was bought and whether
/// the item was owned. Put back when the purchase does not reach the disk, so that memory says what the file says.
/// </summary>
internal sealed class PurchaseUndo
{
    private readonly List<Wallet> wallets;
    private readonly int[] amounts;
    private readonly Purchase purchase;
    private readonly int timesPurchased;
    private readonly InventoryObject? item;
    private readonly bool owned;

    private PurchaseUndo(Purchase _purchase, InventoryObject? _item)
    {
        wallets = DataManager.Instance.playerWallets;
        amounts = wallets.ConvertAll(w => w.amount).ToArray();
        purchase = _purchase;
        timesPurchased = _purchase.timesPurchased;
        item = _item;
        owned = _item?.unlocked ?? false;
    }

    /// <summary>Remembers what buying <paramref name="_purchase"/> for that item may change.</summary>
    public static PurchaseUndo Take(Purchase _purchase, int _categoryId, int _itemId) =>
        new(_purchase, _categoryId >= 0 && _itemId >= 0 ? PoolManager.Instance.GetInventoryObjectById(_categoryId, _itemId) : null);

    public void Restore()
    {
        for (var i = 0; i < amounts.Length && i < wallets.Count; i++) wallets[i].amount = amounts[i];
        purchase.timesPurchased = timesPurchased;
        if (item != null) item.unlocked = owned;
    }
}
