using ZimbaFlux.Game.Economy;

namespace ZimbaFlux.Game.Pools;

/// <summary>The small flying icon of one currency kind, from which the pool of flying symbols of that kind is made.</summary>
public sealed class CurrencySymbol
{
    public Currency.TYPE type;
    public ObjectTemplate? smallUITemplate;
}
