namespace ZimbaFlux.Game;

/// <summary>A currency kind and how it is shown.</summary>
public sealed class Currency
{
    /// <summary>Currency kinds, stored by their number.</summary>
    public enum TYPE
    {
        NONE = 0,
        COINS = 2,
        REWARDED_VIDEO = 3,
    }
}
