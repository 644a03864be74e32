using System.Numerics;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// The pieces the services' dialogs share, made with <see cref="MenuKit"/> in the look of <see cref="UiStyle"/>: a
/// dialog's title along the top of its window, the quiet round buttons in its top corners (close, back), and the
/// round switches whose icon and colour show whether they are on.
/// </summary>
public static class ServiceMenuKit
{
    /// <summary>A switch's caption is no wider than this (a longer translation shrinks): switches stand closer than two captions would.</summary>
    public const float CAPTION_WIDTH = 270f;

    /// <summary>Space between a window's top edge and its title's middle.</summary>
    public const float TITLE_DROP = 115f;

    /// <summary>Space kept between a title and the corner buttons beside it.</summary>
    public const float TITLE_GAP = 16f;

    /// <summary>
    /// A translated title along the top of a window, between the corner buttons: a long translation shrinks rather
    /// than run under them.
    /// </summary>
    public static Text Title(RectTransform window, string key)
    {
        var width = window.SizeDelta.X - 2 * (CornerInset + UiStyle.BUTTON_SMALL / 2 + TITLE_GAP);
        var rect = MenuKit.Rect(window, "Title", MenuKit.TOP, new Vector2(width, UiStyle.BUTTON_SMALL), new Vector2(0, -TITLE_DROP));
        var title = MenuKit.TranslatedLabel(rect, key, UiStyle.FONT_HEADING * 0.8f);
        title.Wrap = false;
        return title;
    }

    /// <summary>How far a corner button's middle stands in from the window's side.</summary>
    private static float CornerInset => UiStyle.PANEL_PADDING * 0.6f + UiStyle.BUTTON_SMALL / 2;

    /// <summary>A quiet round button in a top corner of a window (close on the right, back on the left), named <paramref name="tooltip"/>.</summary>
    public static MenuButton CornerButton(RectTransform window, string name, char icon, string tooltip, bool right, Action onClick)
    {
        // The button is placed by its own corner, which stands a half button nearer the side than its middle.
        var edge = CornerInset - UiStyle.BUTTON_SMALL / 2;
        var button = MenuKit.RoundButton(window, name, icon, tooltip, UiStyle.BUTTON_SMALL, right ? MenuKit.TOP_RIGHT : MenuKit.TOP_LEFT,
            new Vector2(right ? -edge : edge, -TITLE_DROP), PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (button.Icon != null) button.Icon.Color = UiStyle.TEXT;
        button.Button.Clicked += onClick;
        return button;
    }

    /// <summary>A wide button in the quiet colour, its text soft: the way out of a question.</summary>
    public static MenuButton QuietPill(RectTransform window, string name, string textKey, Vector2 size, Vector2 position, Action onClick)
    {
        var button = MenuKit.PillButton(window, name, null, textKey, size, MenuKit.CENTRE, position, PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        if (button.Label != null) button.Label.Color = UiStyle.TEXT_SOFT;
        button.Button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// A round switch with its translated caption under it, which is its tooltip's name too. Its face is painted by
    /// <see cref="ShowSwitch"/>; the palette of the theme leaves it alone.
    /// </summary>
    public static MenuButton Switch(RectTransform page, string name, char icon, string captionKey, Vector2 position, Action onClick)
    {
        var button = MenuKit.RoundButton(page, name, icon, captionKey, UiStyle.BUTTON_MEDIUM, MenuKit.CENTRE, position, PALETTE_ROLE.NONE, UiStyle.BUTTON_QUIET);
        button.Button.Clicked += onClick;
        var caption = MenuKit.TranslatedLabel(MenuKit.Rect(page, name + "Caption", MenuKit.CENTRE, new Vector2(CAPTION_WIDTH, 70),
            position - new Vector2(0, UiStyle.BUTTON_MEDIUM / 2 + 48)), captionKey, UiStyle.FONT_CAPTION, FontStyle.Regular);
        caption.Wrap = false;
        caption.Color = UiStyle.TEXT_SOFT;
        return button;
    }

    /// <summary>Shows a switch's value: the icon of the value, the palette's colour when on, the quiet one when off.</summary>
    public static void ShowSwitch(MenuButton? button, bool on, char onIcon, char offIcon, UiPalette palette)
    {
        if (button == null) return;
        button.Face.Color = on ? palette.Secondary : UiStyle.BUTTON_QUIET;
        if (button.Icon == null) return;
        button.Icon.Value = GameIcons.TextOf(on ? onIcon : offIcon);
        button.Icon.Color = on ? palette.OnSecondary : UiStyle.TEXT_SOFT;
    }
}
