using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Input;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Data;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// Shows the name of an icon-only button (its <see cref="Tooltip"/>) on one canvas, as desktop programs do: once the
/// pointer has rested on the button a moment, and at once when the keyboard's or gamepad's focus reaches it; gone when
/// the pointer leaves or presses, or the focus moves on or presses. It stands beside the button, never over it (above
/// it, or below it near the top edge), inside the view, on the canvas's top layer, and takes no taps: a tap never
/// waits on it. Where the pointer is comes from the engine's input, the same in a window as headless.
/// </summary>
public sealed class TooltipBubble : Component
{
    /// <summary>Distance kept from the view's edges.</summary>
    public const float EDGE = 16f;

    private Canvas? canvas;
    private RectTransform? bubble;
    private RectTransform? nub;
    private Text? label;
    private CanvasGroup? fade;

    // The named button under the pointer, how long the pointer has been still on it, and whether it was pressed
    // since it came under the pointer (then it shows no name until the pointer leaves it).
    private Button? hovered;
    private float rested;
    private bool hoverSpent;

    // What lay under the pointer when the interface was last asked, and what the interface was then: a still pointer
    // over an unchanged interface keeps what is under it, so the interface is asked again only when the pointer moves
    // or presses, when the interface's tree changes, and every RECHECK_FRAMES frames for what slides meanwhile.
    private Button? pointed;
    private int askedTree = -1;
    private int framesSinceAsked;

    /// <summary>Frames at most between two looks under a still pointer over an unchanged interface.</summary>
    public const int RECHECK_FRAMES = 10;

    // The focused button pressed by a key shows no name until the focus moves on.
    private Button? focusSpent;
    private int focusPresses;

    /// <summary>The button whose name is shown, or none.</summary>
    public Button? Showing { get; private set; }

    /// <summary>The bubble, for a look at where it stands.</summary>
    public RectTransform? Bubble => bubble;

    /// <summary>Puts a bubble on a canvas's top layer.</summary>
    public static TooltipBubble AddTo(Canvas canvas)
    {
        var tooltips = canvas.GameObject.AddComponent<TooltipBubble>();
        tooltips.canvas = canvas;
        var rect = MenuKit.Rect(CanvasTop.Of(canvas), "Tooltip", MenuKit.CENTRE, new Vector2(UiStyle.TOOLTIP_HEIGHT * 2, UiStyle.TOOLTIP_HEIGHT), Vector2.Zero);
        tooltips.fade = rect.GameObject.AddComponent<CanvasGroup>();
        tooltips.fade.BlocksRaycasts = false;
        var radius = UiStyle.TOOLTIP_HEIGHT / 2;
        MenuKit.Shadows(rect, radius);
        // A square turned half-way, half out of the pill's edge on the button's side.
        var nub = MenuKit.Rect(rect, "Nub", MenuKit.CENTRE, new Vector2(UiStyle.TOOLTIP_NUB), Vector2.Zero);
        nub.Transform.LocalEulerAngles = new Vector3(0, 0, 45f);
        MenuKit.Box(nub, UiStyle.TOOLTIP, 4f);
        tooltips.nub = nub;
        MenuKit.Box(MenuKit.Fill(rect, "Face"), UiStyle.TOOLTIP, radius);
        var rim = MenuKit.Box(MenuKit.Fill(rect, "Rim"), UiStyle.PANEL_RIM, radius);
        rim.OutlineWidth = UiStyle.PANEL_RIM_WIDTH;
        // Wider than any name: the text is measured in it, and the pill takes the text's width.
        var text = MenuKit.Label(MenuKit.Rect(rect, "Name", MenuKit.CENTRE, new Vector2(UiStyle.TOOLTIP_MAX_WIDTH, UiStyle.TOOLTIP_HEIGHT), Vector2.Zero),
            "", UiStyle.FONT_TOOLTIP);
        text.Wrap = false;
        text.MinFontSize = UiStyle.FONT_TOOLTIP * 0.6f;
        text.ShadowColor = null;
        tooltips.label = text;
        rect.GameObject.SetActive(false);
        tooltips.bubble = rect;
        return tooltips;
    }

    protected override void LateUpdate()
    {
        if (canvas == null || bubble == null || fade == null) return;
        var target = Choose();
        if (target != Showing) Show(target);
        if (Showing == null) return;
        Place(Showing);
        if (fade.Alpha < 1f) fade.Alpha += GameObject.Runtime.Clock.UnscaledDeltaTime / UiStyle.TIME_TOOLTIP_FADE;
    }

    /// <summary>The button whose name should show now: the focus's while the player steers with keys, else the one the pointer rests on.</summary>
    private Button? Choose()
    {
        var runtime = GameObject.Runtime;
        var focus = runtime.Ui.Focus;
        var current = focus.Current;
        if (focus.Presses != focusPresses)
        {
            focusPresses = focus.Presses;
            focusSpent = current;
        }
        else if (current != focusSpent) focusSpent = null;
        if (focus.Visible)
        {
            hovered = null;
            askedTree = -1; // the pointer is looked under afresh once the keys are put down
            return current != null && current != focusSpent && IsNamedHere(current) ? current : null;
        }

        var input = runtime.Input;
        var under = ButtonUnderPointer(input);
        if (under != hovered)
        {
            hovered = under;
            rested = 0;
            hoverSpent = false;
        }
        if (input.PointerPressed || input.PointerHeld) hoverSpent = true;
        if (hovered == null || hoverSpent) return null;
        // The pointer must come to rest; once the name is up, moving on the button keeps it.
        if (input.PointerDelta != Vector2.Zero && Showing != hovered) rested = 0;
        else rested += runtime.Clock.UnscaledDeltaTime;
        return rested >= UiStyle.TIME_TOOLTIP_DELAY ? hovered : null;
    }

    private Button? ButtonUnderPointer(InputState input)
    {
        var tree = GameObject.Runtime.Ui.TreeChanges;
        if (++framesSinceAsked < RECHECK_FRAMES && tree == askedTree && input.PointerEvents.Count == 0 && input.PointerDelta == Vector2.Zero)
            return pointed;
        askedTree = tree;
        framesSinceAsked = 0;
        return pointed = NamedButtonAt(input.PointerPosition);
    }

    /// <summary>The named button of this canvas under a point of the screen (pixels from the top left), or none.</summary>
    private Button? NamedButtonAt(Vector2 point)
    {
        var ui = GameObject.Runtime.Ui;
        var screen = ui.ScreenSize;
        if (!(point.X >= 0 && point.Y >= 0 && point.X < screen.X && point.Y < screen.Y)) return null;
        var hit = ui.Raycast(ScreenProjection.FromTopLeft(point, screen));
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true } button) return IsNamedHere(button) ? button : null;
        return null;
    }

    /// <summary>
    /// Whether this bubble names the button: it has a name, and it is on this canvas or on one drawn under it that has
    /// no bubble of its own (the models' stage under the main canvas).
    /// </summary>
    private bool IsNamedHere(Button button)
    {
        if (button.GameObject.GetComponent<Tooltip>() is not { } tooltip || tooltip.Key.Length == 0) return false;
        if (button.GameObject.GetComponent<RectTransform>() is not { } rect || Canvas.RootOf(rect) is not { } on) return false;
        if (on == canvas) return true;
        if (on.GameObject.GetComponent<TooltipBubble>() != null) return false;
        var order = GameObject.Runtime.Ui.CanvasesInDrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] == on) return true;
            if (order[i] == canvas) return false;
        }
        return false;
    }

    private void Show(Button? target)
    {
        Showing = target;
        if (target == null)
        {
            MenuParts.Switch(bubble, false);
            return;
        }
        label!.Value = LocalizationManager.Instance.Get(target.GetComponent<Tooltip>()!.Key);
        fade!.Alpha = 0f;
        MenuParts.Switch(bubble, true);
    }

    /// <summary>Beside the button: above it where there is room, else below; its nub pointing at the button's middle.</summary>
    private void Place(Button target)
    {
        var (low, high) = Bounds(target.GetComponent<RectTransform>()!);
        var centre = (low + high) / 2;
        var reach = (high.Y - low.Y) / 2 + UiStyle.TOOLTIP_GAP + UiStyle.TOOLTIP_NUB / 2;
        var view = canvas!.RectTransform.Rect.Size / 2;
        var size = new Vector2(MathF.Min(label!.PreferredSize.X, UiStyle.TOOLTIP_MAX_WIDTH) + 2 * UiStyle.TOOLTIP_PADDING, UiStyle.TOOLTIP_HEIGHT);
        var above = centre.Y + reach + size.Y <= view.Y - EDGE;
        var y = above ? centre.Y + reach + size.Y / 2 : centre.Y - reach - size.Y / 2;
        var x = Math.Clamp(centre.X, -view.X + EDGE + size.X / 2, MathF.Max(-view.X + EDGE + size.X / 2, view.X - EDGE - size.X / 2));
        bubble!.SizeDelta = size;
        bubble.AnchoredPosition = new Vector2(x, y);
        var nubX = Math.Clamp(centre.X - x, -size.X / 2 + size.Y / 2, size.X / 2 - size.Y / 2);
        nub!.AnchoredPosition = new Vector2(nubX, above ? -size.Y / 2 : size.Y / 2);
    }

    /// <summary>A rectangle's lower-left and upper-right corners in this canvas's units from its middle, through the screen (it may be on another canvas).</summary>
    private (Vector2 Low, Vector2 High) Bounds(RectTransform rect)
    {
        Span<Vector2> button = stackalloc Vector2[4];
        Span<Vector2> view = stackalloc Vector2[4];
        UiGeometry.ScreenCorners(Canvas.RootOf(rect)!, rect, button);
        UiGeometry.ScreenCorners(canvas!, canvas!.RectTransform, view);
        var size = canvas.RectTransform.Rect.Size;
        var origin = view[0];
        var span = Vector2.Max(view[2] - view[0], new Vector2(1e-6f));
        return (ToCanvas(button[0], origin, span, size), ToCanvas(button[2], origin, span, size));
    }

    private static Vector2 ToCanvas(Vector2 screen, Vector2 origin, Vector2 span, Vector2 size) => ((screen - origin) / span - new Vector2(0.5f)) * size;
}
