/*
 * Builds the loading screen's canvas in code and hands LoadingManager the parts it drives: the
 * ball, the percentage label and the overlay. Build goes from back to front: backdrop and bubbles
 * on the canvas root, then title, progress group and studio name in the safe area, then the
 * overlay on the root again. No element sets a depth, so this order of creation carries the
 * layering and should be kept. Box and Label create the elements, and their callers then size and
 * place them.
 */
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Core;
namespace ZimbaFlux.Game.Scenes;

/// <summary>
/// The loading screen: a deep blue backdrop with a few soft bubbles, the game's title, a round track in which the
/// progress ball grows until it fills it (at scale 2), the percentage on top of it, the studio's name at the foot,
/// and the full-screen overlay that fades in before the main scene takes over. 1080 × 1920 reference, matched by width.
/// </summary>
public static class LoadingCanvas
{
    private static readonly Color BACKDROP_TOP = new Color32(16, 46, 88);
    private static readonly Color BACKDROP_BOTTOM = new Color32(6, 18, 40);
    private static readonly Vector2 CENTRE = new(0.5f, 0.5f);

    /// <summary>Diameter of the ball at scale 1; it fills the track at scale 2.</summary>
    public const float PROGRESS_BALL_DIAMETER = 240f;
    /// <summary>
    /// Derived from the ball, 240 × 2 = 480, so a new ball size carries the track, rim and label
    /// width along with it.
    /// </summary>
    private const float TRACK_DIAMETER = PROGRESS_BALL_DIAMETER * 2f;
    /// <summary>
    /// Shared by track, ball, ring and label, which keeps them concentric; negative puts them below
    /// the centre.
    /// </summary>
    private const float TRACK_Y = -60f;
    private const float RIM_WIDTH = 8f;

    public static void Build(LoadingManager loading)
    {
        var canvasObject = new GameObject("LoadingCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // At 0 only the width sets the scale: a 1440 × 3200 screen gives 1440 / 1080 = 1.33 and a
        // canvas of 1080 × 2400 units, so heights vary while widths hold.
        scaler.MatchWidthOrHeight = 0f;
        var root = canvas.RectTransform;
        var config = canvasObject.AddComponent<CanvasConfig>();
        config.canvas = canvas;
        config.canvasRectTransform = root;
        config.canvasScaler = scaler;

        Backdrop(root);

        var safeArea = RectTransform.Create("SafeArea", root).Fill();
        // Hides title, progress and studio name together until the safe area is switched on; the
        // backdrop and overlay hang from the root and are unaffected.
        safeArea.GameObject.SetActive(false);
        config.safeAreaRect = safeArea;

        Title(safeArea);
        var (ball, label) = Progress(safeArea);
        loading.progressBar = ball;
        loading.progressLabel = label;

        var studio = Label(safeArea, "Studio", GameConfig.DEVELOPER_NAME, 42, FontStyle.Bold, new Color(1, 1, 1, 0.35f));
        // Anchored to the bottom edge, not the centre, so it stays at the foot on taller screens.
        studio.RectTransform.SetPoint(new Vector2(0.5f, 0f), new Vector2(900, 80), new Vector2(0, 90));

        // A child of the root, not of the safe area, so that it covers the whole canvas, and it
        // starts in the transparent colour.
        var overlay = Box(root, "Overlay", GameConfig.COLOR_TRANSITION_TRANSPARENT);
        overlay.RectTransform.Fill();
        loading.overlayRect = overlay.RectTransform;
    }

    private static void Backdrop(RectTransform root)
    {
        var backdrop = Box(root, "Backdrop", BACKDROP_TOP);
        backdrop.GradientBottom = BACKDROP_BOTTOM;
        backdrop.RectTransform.Fill();

        // Soft bubbles in the game's blue, like balls far behind glass.
        Color blue = GameConfig.COLOR_TRANSITION_FULL;
        // Positions count from the centre, and bubbles may run off the screen: this one spans x
        // from -680 to -160, while the canvas ends at -540.
        Bubble(root, new Vector2(-420, 700), 520, blue.WithAlpha(0.10f));
        Bubble(root, new Vector2(470, 260), 300, blue.WithAlpha(0.08f));
        Bubble(root, new Vector2(-330, -640), 380, blue.WithAlpha(0.07f));
        Bubble(root, new Vector2(380, -900), 620, blue.WithAlpha(0.09f));
        Bubble(root, new Vector2(140, 820), 90, new Color(1, 1, 1, 0.06f));
        Bubble(root, new Vector2(-160, -360), 60, new Color(1, 1, 1, 0.05f));
    }

    private static void Bubble(RectTransform parent, Vector2 position, float diameter, Color color)
    {
        var bubble = Box(parent, "Bubble", color);
        bubble.Rounded = true;
        // Decoration only, so it takes no part in pointer hits.
        bubble.RaycastTarget = false;
        bubble.RectTransform.SetPoint(CENTRE, new Vector2(diameter, diameter), position);
    }

    private static void Title(RectTransform parent)
    {
        var title = Label(parent, "Title", GameConfig.GAME_NAME, 150, FontStyle.Bold, Color.White);
        title.ShadowColor = new Color(0, 0, 0, 0.35f);
        title.ShadowOffset = new Vector2(6, -6);
        title.RectTransform.SetPoint(CENTRE, new Vector2(1000, 220), new Vector2(0, 512));
        var underline = Box(parent, "TitleUnderline", GameConfig.COLOR_TRANSITION_FULL);
        underline.Rounded = true;
        // The title's box reaches down to 512 - 110 = 402 and this bar's top is at 387, leaving a
        // gap of 15.
        underline.RectTransform.SetPoint(CENTRE, new Vector2(180, 14), new Vector2(0, 380));
    }

    private static (RectTransform Ball, Text Label) Progress(RectTransform parent)
    {
        var track = Box(parent, "ProgressTrack", new Color(1, 1, 1, 0.06f));
        track.Rounded = true;
        track.RectTransform.SetPoint(CENTRE, new Vector2(TRACK_DIAMETER, TRACK_DIAMETER), new Vector2(0, TRACK_Y));

        var ball = Box(parent, "ProgressBar", GameConfig.COLOR_TRANSITION_FULL);
        ball.Rounded = true;
        ball.RectTransform.SetPoint(CENTRE, new Vector2(PROGRESS_BALL_DIAMETER, PROGRESS_BALL_DIAMETER), new Vector2(0, TRACK_Y));
        // A child of the ball, so it grows with it. Its farthest point is about 71 + 42 = 113 from
        // the ball's centre, inside the radius of 120.
        var shine = Box(ball.RectTransform, "Shine", new Color(1, 1, 1, 0.22f));
        shine.Rounded = true;
        shine.RectTransform.SetPoint(CENTRE, new Vector2(84, 84), new Vector2(-50, 50));

        // The rim sits just outside the track, so the full ball meets it.
        var ring = Box(parent, "ProgressRing", new Color(1, 1, 1, 0.28f));
        ring.Rounded = true;
        ring.OutlineWidth = RIM_WIDTH;
        ring.RectTransform.SetPoint(CENTRE, new Vector2(TRACK_DIAMETER + 2 * RIM_WIDTH, TRACK_DIAMETER + 2 * RIM_WIDTH), new Vector2(0, TRACK_Y));

        // A sibling of the ball, not its child, so the text keeps its size while the ball is
        // scaled.
        var label = Label(parent, "ProgressLabel", "0%", 110, FontStyle.Bold, Color.White);
        label.ShadowColor = new Color(0, 0, 0, 0.25f);
        label.RectTransform.SetPoint(CENTRE, new Vector2(TRACK_DIAMETER, 160), new Vector2(0, TRACK_Y));
        return (ball.RectTransform, label);
    }

    private static UiImage Box(RectTransform parent, string name, Color color)
    {
        var image = RectTransform.Create(name, parent).GameObject.AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    private static Text Label(RectTransform parent, string name, string value, float size, FontStyle style, Color color)
    {
        var text = RectTransform.Create(name, parent).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Style = style;
        text.Color = color;
        text.Wrap = false;
        // Text stays on one line, with half the requested size as its lower limit: 75 for the
        // title's 150.
        text.MinFontSize = size * 0.5f;
        return text;
    }
}
