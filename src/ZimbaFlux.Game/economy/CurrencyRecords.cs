using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.UI.Kit;
using ZimbaFlux.Game.UI.Menus;
namespace ZimbaFlux.Game.Economy;

/// <summary>
/// The display records of the currencies, coins first: their pictures, registered for the sprite tags of the run's
/// texts, and the flying icons made from them.
/// </summary>
public static class CurrencyRecords
{
    public const string COIN_SPRITE = CoinPicture.SPRITE_NAME;
    public const string VIDEO_SPRITE = "video";

    /// <summary>Sides of the flying icons, in canvas units.</summary>
    public const float SMALL_ICON_SIZE = 72f;
    public const float BIG_ICON_SIZE = 120f;

    public static Currency[] Build(EngineRuntime runtime)
    {
        CoinPicture.Register(runtime.Ui);
        var coin = runtime.Ui.Sprites.Find(COIN_SPRITE);
        var video = GameIcons.Font.Find('K'); // the icon of watching a rewarded video
        if (video != null) runtime.Ui.Sprites.Add(VIDEO_SPRITE, video);
        return
        [
            Record(runtime, Currency.TYPE.COINS, coin, COIN_SPRITE),
            Record(runtime, Currency.TYPE.REWARDED_VIDEO, video, VIDEO_SPRITE),
        ];
    }

    private static Currency Record(EngineRuntime runtime, Currency.TYPE type, Sprite? sprite, string spriteName)
    {
        var tag = sprite != null ? "<sprite name=" + spriteName + ">" : "";
        return new Currency
        {
            type = type,
            smallSprite = sprite,
            smallUITemplate = sprite != null ? FlyingIcon(runtime, type + " small", sprite, SMALL_ICON_SIZE) : null,
            smallTextSpriteTag = tag,
            bigSprite = sprite,
            bigUITemplate = sprite != null ? FlyingIcon(runtime, type + " big", sprite, BIG_ICON_SIZE) : null,
            bigTextSpriteTag = tag,
        };
    }

    /// <summary>A picture of the currency that flies to the coin counter: a rectangle of one size, catching no taps.</summary>
    private static ObjectTemplate FlyingIcon(EngineRuntime runtime, string name, Sprite sprite, float size) => new(name, () =>
    {
        var go = new GameObject(name, runtime);
        go.AddComponent<RectTransform>().SetPoint(new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.Zero);
        var image = go.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        go.AddComponent<FlyingCoin>();
        return go;
    });
}
