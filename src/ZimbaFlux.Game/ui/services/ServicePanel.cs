using System.Numerics;
using ZimbaFlux.Engine;
using ZimbaFlux.Engine.UI;

namespace ZimbaFlux.Game;

/// <summary>
/// What the services' screens are made of: a canvas of its own over the game, a dimming layer, a rounded card with
/// a title, and rows of buttons (a round icon, or a pill with an icon and a text). Colours and sizes in one place.
/// </summary>
public static class ServicePanel
{
    public static readonly Color Dim = new(0.02f, 0.04f, 0.1f, 0.62f);
    public static readonly Color Card = new(0.97f, 0.96f, 0.93f);
    public static readonly Color Ink = new(0.13f, 0.16f, 0.24f);
    public static readonly Color Muted = new(0.42f, 0.45f, 0.52f);
    public static readonly Color Accent = new Color32(28, 139, 219);
    public static readonly Color AccentDark = new Color32(20, 96, 160);
    public static readonly Color Off = new(0.72f, 0.74f, 0.78f);
    public static readonly Color Gold = new Color32(245, 186, 40);
    public static readonly Color Track = new(0.85f, 0.86f, 0.88f);

    public const float CARD_WIDTH = 920f;
    public const float TITLE_SIZE = 76f;
    public const float TEXT_SIZE = 46f;
    public const float ROW_HEIGHT = 128f;

    /// <summary>A canvas over everything else, switched off until shown.</summary>
    public static Canvas NewCanvas(string name, int sortOrder)
    {
        var o = new GameObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        o.AddComponent<CanvasScaler>();
        o.SetActive(false);
        return canvas;
    }

    public static UiImage Box(RectTransform parent, string name, Color colour, float radius = 0f)
    {
        var image = RectTransform.Create(name, parent).GameObject.AddComponent<UiImage>();
        image.Color = colour;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>The dimming layer over the whole screen; it swallows taps meant for what is under it.</summary>
    public static UiImage DimLayer(Canvas canvas)
    {
        var dim = Box(canvas.RectTransform, "dim", Dim);
        dim.RectTransform.Fill();
        return dim;
    }

    /// <summary>A card of the given height, centred, with a title along its top.</summary>
    public static (RectTransform Card, Text Title) CardWithTitle(Canvas canvas, float height, float y = 0f)
    {
        var card = Box(canvas.RectTransform, "card", Card, 56f);
        card.RectTransform.SetPoint(new Vector2(0.5f, 0.5f), new Vector2(CARD_WIDTH, height), new Vector2(0, y));
        var title = Label(card.RectTransform, "title", TITLE_SIZE, FontStyle.Bold, Ink);
        title.RectTransform.SetPoint(new Vector2(0.5f, 1f), new Vector2(CARD_WIDTH - 200, 130), new Vector2(0, -40));
        return (card.RectTransform, title);
    }

    public static Text Label(RectTransform parent, string name, float size, FontStyle style, Color colour, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = RectTransform.Create(name, parent).GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.MinFontSize = size * 0.6f;
        text.Style = style;
        text.Color = colour;
        text.Alignment = alignment;
        text.Wrap = false;
        return text;
    }

    /// <summary>A round button showing one icon character of the game's icon font.</summary>
    public static (Button Button, Text Icon, UiImage Face) IconButton(RectTransform parent, string name, char icon, float size, Color face, Action clicked)
    {
        var image = Box(parent, name, face);
        image.Rounded = true;
        image.RectTransform.SizeDelta = new Vector2(size, size);
        var button = image.GameObject.AddComponent<Button>();
        button.Clicked += clicked;
        var glyph = Label(image.RectTransform, "icon", size * 0.52f, FontStyle.Regular, Color.White);
        glyph.IconFont = GameIcons.Font;
        glyph.Value = icon.ToString();
        glyph.RectTransform.Fill();
        return (button, glyph, image);
    }

    /// <summary>A pill-shaped button with a text (and an icon before it, when given).</summary>
    public static (Button Button, Text Text) TextButton(RectTransform parent, string name, Vector2 size, Color face, Action clicked, char? icon = null)
    {
        var image = Box(parent, name, face);
        image.Rounded = true;
        image.RectTransform.SizeDelta = size;
        var button = image.GameObject.AddComponent<Button>();
        button.Clicked += clicked;
        var text = Label(image.RectTransform, "text", TEXT_SIZE, FontStyle.Bold, Color.White);
        text.RectTransform.Fill();
        if (icon is { } c)
        {
            var glyph = Label(image.RectTransform, "icon", size.Y * 0.5f, FontStyle.Regular, Color.White);
            glyph.IconFont = GameIcons.Font;
            glyph.Value = c.ToString();
            glyph.RectTransform.SetPoint(new Vector2(0f, 0.5f), new Vector2(size.Y, size.Y), new Vector2(size.Y * 0.55f, 0));
            text.RectTransform.OffsetMin = new Vector2(size.Y * 0.9f, 0);
        }
        return (button, text);
    }

    /// <summary>Places a rectangle by its centre, from the card's top centre.</summary>
    public static void At(RectTransform rect, float x, float yFromTop)
    {
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = new Vector2(x, -yFromTop);
    }
}
