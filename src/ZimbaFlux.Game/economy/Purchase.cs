namespace ZimbaFlux.Game.Economy;

/// <summary>An entry of the purchase catalog: what it costs, in which currency, and what it gives.</summary>
public sealed class Purchase
{
    public PURCHASE_ID id;

    /// <summary>Text key of the entry; a completed purchase is looked up by it.</summary>
    public string sku = "";

    public string title = "";
    public string description = "";

    /// <summary>In units of <see cref="currency"/>; for a video, the number of videos.</summary>
    public double price;

    public Currency.TYPE currency;
    public Reward[] rewards = [];

    /// <summary>Completed purchases of this entry on this installation.</summary>
    public int timesPurchased;

    public int PriceAsInt() => (int)price;
}
