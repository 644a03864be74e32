using System.Globalization;
using ZimbaFlux.Game.Economy;
namespace ZimbaFlux.EconomyCrash;

/// <summary>One step of the shopper, as said on its output: a gift of some coins, or an item bought at a price.</summary>
public readonly record struct Step(bool IsGift, int Coins, int Category, int Item, PURCHASE_ID Entry)
{
    public static Step Gift(int coins) => new(true, coins, 0, 0, PURCHASE_ID.NONE);

    public static Step Buy(int category, int item, int price, PURCHASE_ID entry) => new(false, price, category, item, entry);

    public string Begin() => "begin " + this.Text();

    public string Done() => "done " + this.Text();

    private string Text() => IsGift
        ? string.Create(CultureInfo.InvariantCulture, $"gift {Coins}")
        : string.Create(CultureInfo.InvariantCulture, $"buy {Category} {Item} {Coins} {Entry}");

    /// <summary>Reads a line the shopper said: its kind ("begin" or "done") and step, or none for other lines.</summary>
    public static (string Kind, Step Step)? Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length < 3 || parts[0] is not ("begin" or "done")) return null;
        var i = CultureInfo.InvariantCulture;
        if (parts[1] == "gift" && parts.Length == 3) return (parts[0], Gift(int.Parse(parts[2], i)));
        if (parts[1] == "buy" && parts.Length == 6)
            return (parts[0], Buy(int.Parse(parts[2], i), int.Parse(parts[3], i), int.Parse(parts[4], i), Enum.Parse<PURCHASE_ID>(parts[5])));
        return null;
    }
}
