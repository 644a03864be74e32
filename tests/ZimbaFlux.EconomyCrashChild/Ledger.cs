using System.Globalization;
using ZimbaFlux.Engine.Storage;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.EconomyCrash;

/// <summary>
/// What the shop holds after some steps: the coin balance, the gifts opened, the items bought (beyond the two every
/// player starts with) and how often each entry was bought. Built from the steps the shopper said, or read from
/// the save file, so that the two can be compared.
/// </summary>
public sealed record Ledger(long Coins, int Gifts, IReadOnlySet<(int Category, int Item)> Bought, IReadOnlyDictionary<PURCHASE_ID, int> Counts)
{
    private static readonly (int, int)[] StartingItems =
    [
        ((int)INVENTORY_CATEGORY_IDS.BALLS, GameConfig.DEFAULT_BALL_ID),
        ((int)INVENTORY_CATEGORY_IDS.THEMES, GameConfig.DEFAULT_THEME_ID),
    ];

    public static readonly Ledger Empty = new(0, 0, new HashSet<(int, int)>(), new Dictionary<PURCHASE_ID, int>());

    public Ledger After(Step step)
    {
        if (step.IsGift) return this with { Coins = Coins + step.Coins, Gifts = Gifts + 1 };
        var bought = new HashSet<(int, int)>(Bought) { (step.Category, step.Item) };
        var counts = new Dictionary<PURCHASE_ID, int>(Counts);
        counts[step.Entry] = counts.GetValueOrDefault(step.Entry) + 1;
        return new Ledger(Coins - step.Coins, Gifts, bought, counts);
    }

    /// <summary>What the save file of a data folder holds; a folder without one holds a new player's nothing.</summary>
    public static Ledger Read(string dataFolder)
    {
        var settings = new SaveSettings(Path.Combine(dataFolder, GameConfig.SAVE_FILE_NAME), GameConfig.SAVE_ENCRYPTION_SALT);
        var status = SaveFileLibrary.Check(settings).Status;
        if (status == SaveFileStatus.Missing) return Empty;
        if (status != SaveFileStatus.Readable) throw new InvalidDataException($"the save file is {status}");
        var file = SaveFileLibrary.LoadWholeFile(settings);
        var bought = new HashSet<(int, int)>();
        var counts = new Dictionary<PURCHASE_ID, int>();
        foreach (var key in file.Keys)
        {
            var parts = key.Split(GameConfig.SAVE_SEPARATOR);
            if (parts[0] == GameConfig.SAVE_UNLOCKED_INVENTORYOBJECT_PREFIX && parts.Length == 3 && file.Load(key).AsBool())
            {
                var item = (Number(parts[1]), Number(parts[2]));
                if (!StartingItems.Contains(item)) bought.Add(item);
            }
            else if (parts[0] == GameConfig.SAVE_PURCHASE_COUNT_PREFIX && parts.Length == 2)
            {
                counts[(PURCHASE_ID)Number(parts[1])] = file.Load(key).AsInt();
            }
        }
        return new Ledger(file.Load("wallet_2").AsInt(), file.Load("dataPlayerOpenedGifts").AsInt(), bought, counts);
    }

    public bool Matches(Ledger other) =>
        Coins == other.Coins && Gifts == other.Gifts && Bought.SetEquals(other.Bought)
        && Counts.Count == other.Counts.Count && Counts.All(c => other.Counts.GetValueOrDefault(c.Key, -1) == c.Value);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Coins} coins, {Gifts} gifts, {Bought.Count} items bought ({string.Join(", ", Counts.OrderBy(c => c.Key).Select(c => $"{c.Key} {c.Value}"))})");

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
