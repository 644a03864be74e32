namespace ZimbaFlux.Game.Economy;

/// <summary>What a purchase gives: an amount of a currency, or the inventory item the purchase was started for.</summary>
public struct Reward
{
    /// <summary>The reward is the item for which the purchase was started.</summary>
    public bool linkedItem;

    public int amount;

    /// <summary>The currency given; <see cref="Currency.TYPE.NONE"/> when the reward is an item.</summary>
    public Currency.TYPE currency;

    public static Reward LinkedItem => new() { linkedItem = true, amount = 0, currency = Currency.TYPE.NONE };
}
