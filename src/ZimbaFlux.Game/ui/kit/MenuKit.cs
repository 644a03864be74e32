using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// Builds the pieces every menu is made of, in the look of <see cref="UiStyle"/>: rectangles, coloured boxes, labels
/// (translated by identifier, or fixed), icon labels, round icon buttons and wide buttons with their shadows, dimmed
/// backgrounds and pop-up windows. Positions are canvas units from the anchor point.
/// </summary>
public static class MenuKit
{
    public static readonly Vector2 CENTRE = new(0.5f, 0.5f);
    public static readonly Vector2 TOP = new(0.5f, 1f);
    public static readonly Vector2 BOTTOM = new(0.5f, 0f);
    public static readonly Vector2 TOP_LEFT = new(0f, 1f);
    public static readonly Vector2 TOP_RIGHT = new(1f, 1f);

    public static RectTransform Rect(RectTransform parent, string name) => RectTransform.Create(name, parent);

    /// <summary>A rectangle at a point of its parent, of a size, at a position from that point.</summary>
    public static RectTransform Rect(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        RectTransform.Create(name, parent).SetPoint(anchor, size, position);

    /// <summary>A rectangle over the whole parent.</summary>
    public static RectTransform Fill(RectTransform parent, string name) => RectTransform.Create(name, parent).Fill();

    /// <summary>A box of plain colour that catches no taps.</summary>
    public static UiImage Box(RectTransform rect, Color color, float cornerRadius = 0f)
    {
        var image = rect.GameObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A disc of plain colour that catches no taps.</summary>
    public static UiImage Disc(RectTransform rect, Color color)
    {
        var image = Box(rect, color);
        image.Rounded = true;
        return image;
    }

    /// <summary>A label showing the translation of <paramref name="key"/>, filled again each time it is switched on.</summary>
    public static Text TranslatedLabel(RectTransform rect, string key, float fontSize, FontStyle style = FontStyle.Bold)
    {
        var text = Label(rect, LocalizationManager.MISSING, fontSize, style);
        var localize = rect.GameObject.AddComponent<Localize>();
        localize.label = text;
        localize.key = key;
        localize.Refresh();
        return text;
    }

    /// <summary>A label with a fixed text (numbers, names), white with a soft shadow, shrinking to fit.</summary>
    public static Text Label(RectTransform rect, string value, float fontSize, FontStyle style = FontStyle.Bold)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.MinFontSize = fontSize * UiStyle.FONT_SHRINK_LIMIT;
        text.Style = style;
        text.Color = UiStyle.TEXT;
        text.ShadowColor = UiStyle.TEXT_SHADOW;
        text.ShadowOffset = UiStyle.TEXT_SHADOW_OFFSET;
        text.Wrap = true;
        return text;
    }

    /// <summary>A label that draws one icon character of the menus' icon font.</summary>
    public static Text Icon(RectTransform rect, char icon, float size, Color color)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.IconFont = GameIcons.Font;
        text.Value = GameIcons.TextOf(icon);
        text.FontSize = size;
        text.Color = color;
        text.Wrap = false;
        return text;
    }

    /// <summary>
    /// A round button with a Material icon: a coloured face over two shadows, the icon in the face's ink, and its name
    /// (<paramref name="tooltip"/>, an identifier of the translations) for the tooltip. Its colour is a palette role
    /// (the theme's) or, with <see cref="PALETTE_ROLE.NONE"/>, <paramref name="fixedColor"/>.
    /// </summary>
    public static MenuButton RoundButton(RectTransform parent, string name, char icon, string tooltip, float diameter, Vector2 anchor,
        Vector2 position, PALETTE_ROLE role, Color? fixedColor = null)
    {
        var rect = Rect(parent, name, anchor, new Vector2(diameter, diameter), position);
        Shadows(rect, diameter / 2);
        var faceRect = Fill(rect, "Face");
        var face = Disc(faceRect, fixedColor ?? Color.White);
        face.RaycastTarget = true;
        var ink = InkFor(faceRect, role, fixedColor);
        var iconRect = Rect(faceRect, "Icon", CENTRE, new Vector2(diameter * UiStyle.ICON_SHARE), Vector2.Zero);
        var iconText = Icon(iconRect, icon, diameter * UiStyle.ICON_SHARE, ink.Color);
        Mark(iconText, ink.Role);
        var button = Finish(rect, face, iconText, null);
        Tooltip.Give(button.Button, tooltip);
        return button;
    }

    /// <summary>
    /// A medium round button in the palette's second colour for a menu that plugs in: hidden until it does, placed
    /// beside the large button at <paramref name="position"/> when shown.
    /// </summary>
    public static MenuButton PluggedButton(RectTransform menu, string name, char icon, string tooltip, Vector2 position, Action onClick)
    {
        var button = RoundButton(menu, name, icon, tooltip, UiStyle.BUTTON_MEDIUM, CENTRE, position, PALETTE_ROLE.SECONDARY);
        button.Button.Clicked += onClick;
        button.SetShown(false);
        return button;
    }

    /// <summary>Makes an element grow into place with the buttons' overshoot each time it is switched on.</summary>
    public static AnimatedUIElement GrowsIn(RectTransform rect, float delay = 0f, SOUND sound = SOUND.NONE)
    {
        var appear = rect.GameObject.AddComponent<AnimatedUIElement>();
        appear.buttonRect = rect;
        appear.easingIn = UiStyle.EASE_BUTTON_POP;
        appear.durationIn = UiStyle.TIME_BUTTON_POP;
        appear.delayIn = delay;
        appear.soundIn = sound;
        return appear;
    }

    /// <summary>A wide rounded button with an optional icon before its translated text.</summary>
    public static MenuButton PillButton(RectTransform parent, string name, char? icon, string textKey, Vector2 size,
        Vector2 anchor, Vector2 position, PALETTE_ROLE role, Color? fixedColor = null)
    {
        var rect = Rect(parent, name, anchor, size, position);
        var radius = size.Y / 2;
        Shadows(rect, radius);
        var faceRect = Fill(rect, "Face");
        var face = Box(faceRect, fixedColor ?? Color.White, radius);
        face.RaycastTarget = true;
        var ink = InkFor(faceRect, role, fixedColor);
        Text? iconText = null;
        var textLeft = radius * 0.6f;
        if (icon is { } c)
        {
            var iconRect = Rect(faceRect, "Icon", new Vector2(0f, 0.5f), new Vector2(UiStyle.PILL_ICON), new Vector2(radius * 0.75f + UiStyle.PILL_ICON / 2, 0));
            iconText = Icon(iconRect, c, UiStyle.PILL_ICON, ink.Color);
            Mark(iconText, ink.Role);
            textLeft = radius * 0.75f + UiStyle.PILL_ICON + 24f;
        }
        var labelRect = Fill(faceRect, "Label");
        labelRect.OffsetMin = new Vector2(textLeft, 0);
        labelRect.OffsetMax = new Vector2(-radius * 0.6f, 0);
        var label = TranslatedLabel(labelRect, textKey, UiStyle.FONT_BUTTON);
        label.Wrap = false;
        label.Color = ink.Color;
        label.ShadowColor = null;
        Mark(label, ink.Role);
        return Finish(rect, face, iconText, label);
    }

    /// <summary>A full-screen dimmed background that takes taps (a tap outside a window), never the focus.</summary>
    public static Button DimBackground(RectTransform parent, string name, Color color)
    {
        var rect = Fill(parent, name);
        var image = Box(rect, color);
        image.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.Focusable = false;
        // A backdrop shows no pressed tint: the whole screen would flash.
        button.PressedColor = Color.White;
        button.DisabledColor = Color.White;
        return button;
    }

    /// <summary>A pop-up window: a rounded panel in the palette's window colour with a faint rim and a shadow.</summary>
    public static RectTransform Panel(RectTransform parent, string name, Vector2 size, Vector2 position)
    {
        var rect = Rect(parent, name, CENTRE, size, position);
        Shadows(rect, UiStyle.PANEL_RADIUS);
        var face = Box(Fill(rect, "Face"), UiPalette.Default.Panel, UiStyle.PANEL_RADIUS);
        face.RaycastTarget = true; // taps on the window do not reach the background behind it
        Mark(face, PALETTE_ROLE.PANEL);
        var rim = Box(Fill(rect, "Rim"), UiStyle.PANEL_RIM, UiStyle.PANEL_RADIUS);
        rim.OutlineWidth = UiStyle.PANEL_RIM_WIDTH;
        return rect;
    }

    /// <summary>
    /// A pop-up dialog: a root over the whole parent with its focus scope, the dimmed background and a window that
    /// grows in from nothing and shrinks away, on the pop-ups' timings. The root starts switched off.
    /// </summary>
    public static Popup PopupWindow(RectTransform parent, string name, Vector2 size, Vector2 position, out RectTransform window, out Button background)
    {
        var root = Fill(parent, name);
        var popup = root.GameObject.AddComponent<Popup>();
        root.GameObject.AddComponent<FocusScope>();
        background = DimBackground(root, "Background", UiStyle.POPUP_DIM_HIDDEN);
        popup.popupBackgroundRect = background.GetComponent<RectTransform>();
        popup.popupBackgroundImage = background.GetComponent<UiImage>();
        window = Panel(root, "Window", size, position);
        popup.popupWindowRect = window;
        popup.startScaleIn = GameConfig.VECTOR3_NEAR_ZERO;
        popup.easingIn = Ease.OutBack;
        popup.durationIn = UiStyle.TIME_POPUP_IN;
        popup.endScaleOut = GameConfig.VECTOR3_NEAR_ZERO;
        popup.easingOut = Ease.InBack;
        popup.durationOut = UiStyle.TIME_POPUP_OUT;
        root.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>Gives a graphic a colour role of the palette (and its colour in the default palette now).</summary>
    public static void Mark(Graphic graphic, PALETTE_ROLE role, float alpha = 1f)
    {
        if (role == PALETTE_ROLE.NONE) return;
        var marker = graphic.GameObject.GetComponent<PaletteColor>() ?? graphic.GameObject.AddComponent<PaletteColor>();
        marker.role = role;
        marker.alpha = alpha;
        marker.Apply(UiPalette.Default);
    }

    /// <summary>
    /// Places small round buttons on both sides of a large one, taking turns left and right from the inside out,
    /// skipping hidden ones; the fifth and sixth go above the outer two. The large button's diameter is the gap kept
    /// for it in the middle.
    /// </summary>
    public static void LayOutAround(ReadOnlySpan<MenuButton?> buttons, Vector2 centre, float middle, float gap = UiStyle.BUTTON_ROW_GAP)
    {
        var slot = 0;
        var reach = new Vector2(middle / 2, middle / 2); // how far each side is filled
        foreach (var b in buttons)
        {
            if (b == null || !b.Rect.GameObject.ActiveSelf) continue;
            var w = b.Rect.SizeDelta.X;
            var side = slot % 2 == 0 ? -1f : 1f;
            Vector2 at;
            if (slot < 4)
            {
                var x = (side < 0 ? reach.X : reach.Y) + gap + w / 2;
                if (side < 0) reach.X = x + w / 2;
                else reach.Y = x + w / 2;
                at = centre + new Vector2(side * x, 0);
            }
            else
            {
                var x = (side < 0 ? reach.X : reach.Y) - w / 2;
                at = centre + new Vector2(side * x, middle / 2 + gap + w / 2);
            }
            b.Rect.AnchoredPosition = at;
            slot++;
        }
    }

    /// <summary>What is written on a face: its colour now, and the palette role that recolours it.</summary>
    private readonly record struct Ink(Color Color, PALETTE_ROLE Role);

    /// <summary>Marks the face with its role and picks the colour written on it.</summary>
    private static Ink InkFor(RectTransform faceRect, PALETTE_ROLE role, Color? fixedColor)
    {
        var face = faceRect.GameObject.GetComponent<UiImage>()!;
        if (role != PALETTE_ROLE.NONE)
        {
            Mark(face, role);
            var onRole = role switch
            {
                PALETTE_ROLE.PRIMARY => PALETTE_ROLE.ON_PRIMARY,
                PALETTE_ROLE.SECONDARY => PALETTE_ROLE.ON_SECONDARY,
                _ => PALETTE_ROLE.NONE,
            };
            return new Ink(UiPalette.Default.Of(onRole), onRole);
        }
        return new Ink(UiPalette.InkOn(fixedColor ?? Color.White), PALETTE_ROLE.NONE);
    }

    /// <summary>A tight and a wide soft shadow under a rounded shape of this corner radius.</summary>
    public static void Shadows(RectTransform rect, float radius)
    {
        var far = Fill(rect, "ShadowFar");
        far.OffsetMin = new Vector2(-UiStyle.SHADOW_FAR_SPREAD, -UiStyle.SHADOW_FAR_SPREAD) + UiStyle.SHADOW_FAR_OFFSET;
        far.OffsetMax = new Vector2(UiStyle.SHADOW_FAR_SPREAD, UiStyle.SHADOW_FAR_SPREAD) + UiStyle.SHADOW_FAR_OFFSET;
        Box(far, UiStyle.SHADOW_FAR, radius + UiStyle.SHADOW_FAR_SPREAD);
        var near = Fill(rect, "ShadowNear");
        near.OffsetMin = UiStyle.SHADOW_NEAR_OFFSET;
        near.OffsetMax = UiStyle.SHADOW_NEAR_OFFSET;
        Box(near, UiStyle.SHADOW_NEAR, radius);
    }

    private static MenuButton Finish(RectTransform rect, UiImage face, Text? icon, Text? label)
    {
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = UiStyle.BUTTON_PRESSED_TINT;
        button.DisabledColor = UiStyle.BUTTON_DISABLED_TINT;
        return new MenuButton(rect, button, face, icon, label);
    }

    /// <summary>A label of a fixed translation gets another identifier, shown at once.</summary>
    public static void SetTranslated(Text? label, string key)
    {
        if (label?.GameObject.GetComponent<Localize>() is not { } localize) return;
        localize.key = key;
        localize.Refresh();
    }

    /// <summary>A button grows from nothing to its size with a little overshoot.</summary>
    public static void PopIn(MenuButton? button, float delay)
    {
        if (button == null) return;
        var t = button.Rect.Transform;
        Tweens.Kill(t);
        t.LocalScale = GameConfig.VECTOR3_NEAR_ZERO;
        t.TweenScale(GameConfig.VECTOR3_ONE, UiStyle.TIME_BUTTON_POP).SetEase(UiStyle.EASE_BUTTON_POP).SetDelay(delay);
    }

    public static void KillTweens(MenuButton? button)
    {
        if (button != null) Tweens.Kill(button.Rect.Transform);
    }
}
