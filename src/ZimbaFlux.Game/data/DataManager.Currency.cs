using ZimbaFlux.Game.Economy;

namespace ZimbaFlux.Game.Data;

// The balances. With a single wallet it serves every currency kind; with several, reads take the first wallet of
// the kind and changes the last.
public sealed partial class DataManager
{
    public Wallet? GetCurrencyWallet(Currency.TYPE _currency)
    {
        if (walletCount == 1) return playerWallets[defaultWalletIndex];
        if (_currency == Currency.TYPE.NONE) return null;
        foreach (var wallet in playerWallets)
            if (wallet.currency == _currency) return wallet;
        return null;
    }

    public int GetCurrencyAmount(Currency.TYPE _currency) => GetCurrencyWallet(_currency)?.amount ?? 0;

    /// <summary>
    /// Adds to the balance, written at once with <paramref name="_saveToDisk"/>, else within seconds with the other
    /// fields; raises <see cref="OnCurrencyAmountUpdated"/> with the kind as asked.
    /// </summary>
    public void AddCurrency(int _amount, Currency.TYPE _currency, bool _saveToDisk) =>
        ChangeCurrency((long)_amount, _currency, _saveToDisk);

    /// <summary>Takes from the balance with no lower bound: callers test the balance first.</summary>
    public void RemoveCurrency(int _amount, Currency.TYPE _currency, bool _saveToDisk) =>
        ChangeCurrency(-(long)_amount, _currency, _saveToDisk);

    /// <summary>Sets the balance; raises nothing.</summary>
    public void SetCurrency(int _amount, Currency.TYPE _currency, bool _saveToDisk)
    {
        var wallet = WalletToChange(_currency);
        wallet.amount = _amount;
        if (_saveToDisk) StorageManager.Instance.SaveInt(WalletKey(wallet.currency), wallet.amount);
        else SaveSoon();
    }

    private void ChangeCurrency(long _change, Currency.TYPE _currency, bool _saveToDisk)
    {
        var wallet = WalletToChange(_currency);
        var old = wallet.amount;
        // A balance pinned at the ends of the int range is better than one that wraps round to the other sign.
        wallet.amount = (int)Math.Clamp(old + _change, int.MinValue, int.MaxValue);
        var storage = StorageManager.Instance;
        if (_saveToDisk) storage.SaveInt(WalletKey(wallet.currency), wallet.amount);
        else SaveSoon(); // coins picked up in play: within seconds, never in the middle of a physics step
        // Inside a group of saves (a purchase, a gift) the counter hears of it once the group is on disk.
        if (storage.IsSavingTogether) storage.AfterWrite(Announcement(_currency, wallet.amount, old));
        else onCurrencyAmountUpdated.Handlers?.Invoke(_currency, wallet.amount, old);
    }

    private static Action Announcement(Currency.TYPE _currency, int _amount, int _old) =>
        () => onCurrencyAmountUpdated.Handlers?.Invoke(_currency, _amount, _old);

    private Wallet WalletToChange(Currency.TYPE _currency)
    {
        if (walletCount == 1) return playerWallets[defaultWalletIndex];
        if (_currency != Currency.TYPE.NONE)
            for (var i = playerWallets.Count - 1; i >= 0; i--)
                if (playerWallets[i].currency == _currency) return playerWallets[i];
        return playerWallets[0];
    }
}
