using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Hosting;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.UI;
using ZimbaFlux.Game.UI.Kit;
namespace ZimbaFlux.Game.Replays;

/// <summary>
/// What a replay shows over the game it plays back. While the replay hurries through the frames before its game, a
/// curtain with a fast-forward sign and a progress bar; then the curtain lifts, and a bar along the bottom says
/// "Replay" with a blinking mark, shows how far the game has got and holds the close button. None of it takes a tap:
/// the game under it hears only the recorded taps, and the viewer's own clicks are looked at by the replay itself
/// (<see cref="CloseButtonContains"/>). It lives in the replayed run, outside every scene.
/// </summary>
public sealed class ReplayScreen : Component
{
    /// <summary>Over everything the game draws, the rewarded video included.</summary>
    public const int SORT_ORDER = 2000;

    /// <summary>The bar's label, in the translations.</summary>
    public const string TEXT_KEY = "REPLAY";

    private Canvas canvas = null!;
    private CanvasGroup curtain = null!;
    private UiImage seekFill = null!;
    private RectTransform bar = null!;
    private UiImage progress = null!;
    private Text mark = null!;
    private Text label = null!;
    private RectTransform closeButton = null!;
    private bool lifting;
    private float blink;

    /// <summary>The close button, for tests and the window's own hit test.</summary>
    public RectTransform CloseButton => closeButton;

    /// <summary>Whether the curtain still hides the game (fully or while it lifts).</summary>
    public bool CurtainShown => curtain.GameObject.ActiveSelf;

    /// <summary>Whether the bar of the playing replay is up.</summary>
    public bool BarShown => bar.GameObject.ActiveSelf;

    /// <summary>Makes the screen in <paramref name="runtime"/>, with the curtain down.</summary>
    public static ReplayScreen Build(EngineRuntime runtime)
    {
        var go = new GameObject(nameof(ReplayScreen), runtime);
        DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        go.AddComponent<CanvasScaler>().ReferenceResolution = UiStyle.REFERENCE_RESOLUTION;
        // Seen, never touched: the recorded taps go through to the game as they did.
        var group = go.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var screen = go.AddComponent<ReplayScreen>();
        screen.canvas = canvas;
        screen.Lay(canvas.RectTransform);
        return screen;
    }

    private void Lay(RectTransform root)
    {
        var curtainRect = MenuKit.Fill(root, "Curtain");
        MenuKit.Box(curtainRect, UiStyle.REPLAY_CURTAIN);
        curtain = curtainRect.GameObject.AddComponent<CanvasGroup>();
        var sign = MenuKit.Rect(curtainRect, "Sign", MenuKit.CENTRE, new Vector2(300, 300), new Vector2(0, 90));
        MenuKit.Disc(sign, UiStyle.BUTTON_QUIET);
        MenuKit.Icon(MenuKit.Rect(sign, "Icon", MenuKit.CENTRE, new Vector2(180, 180), Vector2.Zero), UIManager.ICON_FAST_FORWARD, 180f, UiStyle.TEXT);
        var track = MenuKit.Rect(curtainRect, "Track", MenuKit.CENTRE, new Vector2(560, 20), new Vector2(0, -150));
        MenuKit.Box(track, UiStyle.REPLAY_TRACK, 10f);
        seekFill = MenuKit.Box(MenuKit.Fill(track, "Fill"), UiStyle.TEXT, 10f);
        seekFill.FillMethod = ImageFillMethod.Horizontal;
        seekFill.FillAmount = 0f;

        // Along the bottom edge, the whole width.
        bar = MenuKit.Rect(root, "Bar").SetAnchors(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        bar.SizeDelta = new Vector2(0, UiStyle.REPLAY_BAR_HEIGHT);
        MenuKit.Box(bar, UiStyle.REPLAY_BAR);
        var strip = MenuKit.Rect(bar, "Progress").SetAnchors(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
        strip.SizeDelta = new Vector2(0, UiStyle.REPLAY_PROGRESS_HEIGHT);
        MenuKit.Box(strip, UiStyle.REPLAY_TRACK);
        progress = MenuKit.Box(MenuKit.Fill(strip, "Fill"), UiStyle.REPLAY_MARK);
        progress.FillMethod = ImageFillMethod.Horizontal;
        progress.FillAmount = 0f;

        var markRect = MenuKit.Rect(bar, "Mark", new Vector2(0f, 0.5f), new Vector2(70, 70), new Vector2(UiStyle.EDGE_MARGIN + 35, -UiStyle.REPLAY_PROGRESS_HEIGHT / 2));
        mark = MenuKit.Icon(markRect, UIManager.ICON_REPLAY, 70f, UiStyle.REPLAY_MARK);
        var label = MenuKit.Rect(bar, "Label", new Vector2(0f, 0.5f), new Vector2(560, 90), new Vector2(UiStyle.EDGE_MARGIN + 100 + 280, -UiStyle.REPLAY_PROGRESS_HEIGHT / 2));
        // Translated when the bar comes up: the replayed game has its translations only once its menus are there.
        this.label = MenuKit.Label(label, "", UiStyle.FONT_BODY);
        this.label.Wrap = false;
        this.label.Alignment = TextAlignment.MiddleLeft;

        closeButton = MenuKit.Rect(bar, "Close", new Vector2(1f, 0.5f), new Vector2(UiStyle.REPLAY_CLOSE, UiStyle.REPLAY_CLOSE),
            new Vector2(-UiStyle.EDGE_MARGIN - UiStyle.REPLAY_CLOSE / 2, -UiStyle.REPLAY_PROGRESS_HEIGHT / 2));
        MenuKit.Disc(closeButton, UiStyle.BUTTON_QUIET);
        MenuKit.Icon(MenuKit.Rect(closeButton, "Icon", MenuKit.CENTRE, new Vector2(64, 64), Vector2.Zero), UIManager.ICON_CLOSE, 64f, UiStyle.TEXT);
        bar.GameObject.SetActive(false);
    }

    /// <summary>How far the hurry through the frames before the game has got, 0 to 1.</summary>
    public void ShowSeeking(float done) => seekFill.FillAmount = Math.Clamp(done, 0f, 1f);

    /// <summary>The game begins: the curtain lifts and the bar comes up (its label in the replayed game's language).</summary>
    public void BeginPlaying()
    {
        seekFill.FillAmount = 1f;
        lifting = true;
        blink = 0f;
        if (LocalizationManager.HasInstance) label.Value = LocalizationManager.Instance.Get(TEXT_KEY);
        bar.GameObject.SetActive(true);
    }

    /// <summary>How far the watched game has got, 0 to 1.</summary>
    public void ShowProgress(float done) => progress.FillAmount = Math.Clamp(done, 0f, 1f);

    /// <summary>Whether a point of the screen (pixels from the top left, as the pointer gives it) is on the close button.</summary>
    public bool CloseButtonContains(Vector2 screenPoint)
    {
        if (!bar.GameObject.ActiveInHierarchy) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(canvas, closeButton, corners);
        var size = GameObject.Runtime.Ui.ScreenSize;
        var p = new Vector2(screenPoint.X, size.Y - screenPoint.Y);
        // A little more than the disc, as a finger or a hurried click lands.
        var slack = (corners[2].X - corners[0].X) * 0.2f;
        return p.X >= corners[0].X - slack && p.X <= corners[2].X + slack && p.Y >= corners[0].Y - slack && p.Y <= corners[2].Y + slack;
    }

    protected override void Update()
    {
        var delta = GameObject.Runtime.Clock.UnscaledDeltaTime;
        if (lifting)
        {
            curtain.Alpha = MathF.Max(0f, curtain.Alpha - delta / UiStyle.TIME_REPLAY_CURTAIN_LIFT);
            if (curtain.Alpha <= 0f)
            {
                lifting = false;
                curtain.GameObject.SetActive(false);
            }
        }
        if (!bar.GameObject.ActiveSelf) return;
        // The mark breathes, as a recording light does.
        blink = (blink + delta) % UiStyle.TIME_REPLAY_MARK_BLINK;
        mark.Color = UiStyle.REPLAY_MARK with { A = 0.55f + 0.45f * MathF.Cos(blink / UiStyle.TIME_REPLAY_MARK_BLINK * MathF.Tau) };
    }
}
