using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// The coin counter in the top-right corner of the main canvas, over every menu: the balance with the coin after it
/// on a dark rounded plate that opens the inventory; and, over it, the group the flying coins fly in, at the
/// canvas's centre and unscaled. It plugs its events into the road.
/// </summary>
public static class CoinCounterLayout
{
    /// <summary>The counter's middle, from the canvas centre: in the top-right corner, above the titles of the menus.</summary>
    public static readonly Vector2 CENTRE = new(540 - UiStyle.COIN_COUNTER_MARGIN - UiStyle.COIN_COUNTER.X / 2, 960 - UiStyle.COIN_COUNTER_MARGIN - UiStyle.COIN_COUNTER.Y / 2);

    public static void Build(RectTransform parent, CoinCounter coinCounter)
    {
        var size = UiStyle.COIN_COUNTER;
        var counter = MenuKit.Rect(parent, "CoinCounter", MenuKit.CENTRE, size, CENTRE);
        var plate = MenuKit.Box(MenuKit.Fill(counter, "Plate"), UiStyle.BUTTON_QUIET, size.Y / 2);
        plate.RaycastTarget = true;
        var button = counter.GameObject.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.PressedColor = UiStyle.BUTTON_PRESSED_TINT;
        button.DisabledColor = Color.White; // in play it takes no taps, but the balance reads as well
        button.Clicked += coinCounter.CurrencyAmountClicked;
        var labelRect = MenuKit.Fill(counter, "Amount");
        labelRect.OffsetMin = new Vector2(28, 0);
        labelRect.OffsetMax = new Vector2(-22, 0);
        var label = MenuKit.Label(labelRect, "0" + CoinPicture.TEXT_TAG, UiStyle.FONT_COIN_COUNTER);
        label.Wrap = false;
        label.Alignment = TextAlignment.MiddleRight;
        coinCounter.currencyAmount = counter;
        coinCounter.currencyAmountButton = button;
        coinCounter.currencyAmountLabel = label;

        var flying = MenuKit.Rect(parent, "FlyingCoins", MenuKit.CENTRE, Vector2.Zero, Vector2.Zero);
        coinCounter.flyingCurrencyGroup = flying.Transform;
        InterfacePools.AddCurrencySymbols(coinCounter.Ui);
    }
}
