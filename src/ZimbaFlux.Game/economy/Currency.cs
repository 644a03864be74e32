using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Pools;
namespace ZimbaFlux.Game.Economy;

/// <summary>
/// How a currency kind is shown: its icons, the flying icons that carry amounts to the coin counter, and the sprite
/// tags written after amounts in texts ("200" followed by the big tag). Copied by value; <see cref="NONE_RECORD"/>
/// stands for a kind with no record.
/// </summary>
public struct Currency
{
    /// <summary>Currency kinds, stored by their number.</summary>
    public enum TYPE
    {
        NONE = 0,
        COINS = 2,
        REWARDED_VIDEO = 3,
    }

    public TYPE type;
    public Sprite? smallSprite;
    public ObjectTemplate? smallUITemplate;
    public string smallTextSpriteTag;
    public Sprite? bigSprite;
    public ObjectTemplate? bigUITemplate;
    public string bigTextSpriteTag;

    /// <summary>The record of no kind: no pictures and empty tags.</summary>
    public static readonly Currency NONE_RECORD = new() { type = TYPE.NONE, smallTextSpriteTag = "", bigTextSpriteTag = "" };
}
