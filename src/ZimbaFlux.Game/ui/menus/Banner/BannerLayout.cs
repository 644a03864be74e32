using System.Numerics;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus;

/// <summary>
/// The banner over every menu and the game, where it covers nothing needed: a rounded dark plate with a gold badge on
/// the left, a small line in gold (what happened) and the message under it.
/// </summary>
public static class BannerLayout
{
    public static void Build(RectTransform parent, Banner bannerMenu)
    {
        var size = UiStyle.BANNER;
        var banner = MenuKit.Rect(parent, "Banner", MenuKit.CENTRE, size, Vector2.Zero);
        var motion = banner.GameObject.AddComponent<BannerMotion>();
        motion.banner = banner;
        bannerMenu.bannerMotion = motion;
        // The window colour is a little see-through; over the menus' titles the banner must not be.
        MenuKit.Box(MenuKit.Fill(banner, "Backing"), UiStyle.TEXT_DARK, size.Y / 2);
        var plate = MenuKit.Box(MenuKit.Fill(banner, "Plate"), UiPalette.Default.Panel, size.Y / 2);
        MenuKit.Mark(plate, PALETTE_ROLE.PANEL);
        var rim = MenuKit.Box(MenuKit.Fill(banner, "Rim"), UiStyle.PANEL_RIM, size.Y / 2);
        rim.OutlineWidth = UiStyle.PANEL_RIM_WIDTH;

        var badge = MenuKit.Rect(banner, "Badge", new Vector2(0f, 0.5f), new Vector2(UiStyle.BANNER_ICON, UiStyle.BANNER_ICON), new Vector2((size.Y - UiStyle.BANNER_ICON) / 2, 0));
        MenuKit.Disc(MenuKit.Fill(badge, "Disc"), UiStyle.TEXT_HIGHLIGHT);
        bannerMenu.bannerIconLabel = MenuKit.Icon(MenuKit.Rect(badge, "Icon", MenuKit.CENTRE, new Vector2(72, 72), Vector2.Zero), UIManager.ICON_ACHIEVEMENTS, 72, UiStyle.TEXT_DARK);

        var textLeft = size.Y / 2 + UiStyle.BANNER_ICON / 2 + 28;
        var width = size.X - textLeft - size.Y / 2;
        var title = MenuKit.Label(MenuKit.Rect(banner, "Title", new Vector2(0f, 0.5f), new Vector2(width, 56), new Vector2(textLeft, 30)),
            "", UiStyle.FONT_CAPTION * 0.85f);
        title.Wrap = false;
        title.Alignment = TextAlignment.MiddleLeft;
        title.Color = UiStyle.TEXT_HIGHLIGHT;
        title.ShadowColor = null;
        bannerMenu.bannerTitleLabel = title;
        var text = MenuKit.Label(MenuKit.Rect(banner, "Text", new Vector2(0f, 0.5f), new Vector2(width, 70), new Vector2(textLeft, -24)),
            "", UiStyle.FONT_BODY);
        text.Wrap = false;
        text.Alignment = TextAlignment.MiddleLeft;
        bannerMenu.bannerTextLabel = text;

        banner.GameObject.SetActive(false);
        bannerMenu.banner = banner;
    }
}
