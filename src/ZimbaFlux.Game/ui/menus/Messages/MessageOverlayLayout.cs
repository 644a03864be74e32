/*
 * Builds the message overlay's tree and hands the parts that change to MessageOverlay, which
 * fills, moves and shows them for each message.
 */
using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.UI.Menus.Messages;

/// <summary>The message overlay: the screen darkened, an icon that bounces over the message, the message under it.</summary>
public static class MessageOverlayLayout
{
    public static void Build(RectTransform parent, MessageOverlay messages)
    {
        var overlay = MenuKit.Fill(parent, "MessageOverlay");
        var shade = MenuKit.Box(MenuKit.Fill(overlay, "Shade"), new Color(0.02f, 0.03f, 0.08f, 0.78f));
        shade.RaycastTarget = true; // nothing under a message takes taps
        var centre = MenuKit.Rect(overlay, "Content", MenuKit.CENTRE, new Vector2(1000, 700), Vector2.Zero);
        // The position repeats MESSAGE_ICON_REST in MessageOverlay, which puts the icon back there
        // on each message: change both together.
        var icon = MenuKit.Rect(centre, "Icon", MenuKit.CENTRE, new Vector2(240, 240), new Vector2(0, 75));
        // This glyph only holds the place: ShowMessageOverlay sets the message's own before it
        // activates the icon.
        var iconLabel = MenuKit.Icon(icon, UIManager.ICON_WATCH_REWARDED_AD, 220f, UiStyle.BUTTON_VIDEO);
        iconLabel.ShadowColor = UiStyle.TEXT_SHADOW;
        iconLabel.ShadowOffset = UiStyle.TEXT_SHADOW_OFFSET;
        var label = MenuKit.Label(MenuKit.Rect(centre, "Label", MenuKit.CENTRE, new Vector2(940, 260), new Vector2(0, -190)), "", UiStyle.FONT_HEADING * 0.8f);
        messages.messageOverlay = overlay;
        messages.messageOverlayIcon = icon;
        messages.messageOverlayIconLabel = iconLabel;
        messages.messageOverlayLabel = label;
        // IsMessageOverlayShown reads this flag: left active, the overlay would count as a message
        // and hold back SaveFailureNotice.
        overlay.GameObject.SetActive(false);
    }
}
