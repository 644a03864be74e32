using ZimbaFlux.Game.Economy;

namespace ZimbaFlux.Game.Data;

/// <summary>The player's balance of one currency kind.</summary>
public sealed class Wallet
{
    public int amount;

    /// <summary>The balance given when none is stored yet.</summary>
    public int defaultAmount;

    public Currency.TYPE currency;

    public Wallet(int _amount, int _defaultAmount, Currency.TYPE _currency)
    {
        amount = _amount;
        defaultAmount = _defaultAmount;
        currency = _currency;
    }
}
