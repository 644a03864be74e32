using ZimbaFlux.Game.Economy;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI.Kit;

namespace ZimbaFlux.Game.UI;

/// <summary>The pools of flying currency symbols, one per kind, made from the purchase catalog's display records.</summary>
public static class InterfacePools
{
    /// <summary>Gives the pool manager the symbols of every currency that has a flying icon, to be built with the other pools.</summary>
    public static void AddCurrencySymbols(UIManager ui)
    {
        if (ModelStage.ScenePools(ui) is not { } pools || pools.currencySymbols is { Count: > 0 }) return;
        var symbols = new List<CurrencySymbol>();
        foreach (var record in InAppPurchaseManager.Instance.currencies ?? [])
            if (record.smallUITemplate != null) symbols.Add(new CurrencySymbol { type = record.type, smallUITemplate = record.smallUITemplate });
        pools.currencySymbols = symbols;
    }
}
