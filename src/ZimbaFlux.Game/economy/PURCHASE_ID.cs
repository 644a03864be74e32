namespace ZimbaFlux.Game.Economy;

/// <summary>Entries of the purchase catalog; catalog items name the one that unlocks them.</summary>
public enum PURCHASE_ID
{
    NONE = 0,
    BALL_COMMON = 4,
    BALL_RARE = 5,
    BALL_BASIC = 6,
    THEME_COMMON = 7,
    REWARDED_VIDEO = 8,
}
