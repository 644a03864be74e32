using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Config;
namespace ZimbaFlux.Game.UI.Kit;

/// <summary>
/// Draws the keyboard's and gamepad's focus on one canvas: a pulsing ring around the focused button, shown only
/// while the player steers with keys (see <see cref="UiFocus"/>). It follows the button as it moves and grows, on the
/// canvas's top layer (<see cref="CanvasTop"/>), so it is drawn over every menu.
/// </summary>
public sealed class FocusRing : Component
{
    private Canvas? canvas;
    private RectTransform? ring;
    private Button? following;

    /// <summary>Puts a ring on a canvas.</summary>
    public static FocusRing AddTo(Canvas canvas)
    {
        var focusRing = canvas.GameObject.AddComponent<FocusRing>();
        focusRing.canvas = canvas;
        var rect = RectTransform.Create("FocusRing", CanvasTop.Of(canvas)).SetPoint(MenuKit.CENTRE, Vector2.One, Vector2.Zero);
        var image = MenuKit.Box(rect, UiStyle.FOCUS_RING);
        image.Rounded = true;
        image.OutlineWidth = UiStyle.FOCUS_RING_WIDTH;
        rect.GameObject.SetActive(false);
        focusRing.ring = rect;
        return focusRing;
    }

    /// <summary>The button the ring is drawn around now, if any.</summary>
    public Button? Following => following;

    protected override void LateUpdate()
    {
        if (canvas == null || ring == null) return;
        var focus = GameObject.Runtime.Ui.Focus;
        var target = focus.Visible ? focus.Current : null;
        var rect = target?.GameObject.GetComponent<RectTransform>();
        if (target == null || rect == null || Canvas.RootOf(rect) != canvas)
        {
            Hide();
            return;
        }
        var root = canvas.RectTransform.Transform;
        var local = rect.Rect;
        var centre = rect.Transform.TransformPoint(new Vector3(local.X + local.Width / 2, local.Y + local.Height / 2, 0));
        var inRoot = root.InverseTransformPoint(centre);
        var scale = rect.Transform.LossyScale.X / MathF.Max(1e-6f, root.LossyScale.X);
        var gap = 2f * (UiStyle.FOCUS_RING_GAP + UiStyle.FOCUS_RING_WIDTH);
        ring.SizeDelta = new Vector2(local.Width * scale + gap, local.Height * scale + gap);
        ring.AnchoredPosition = new Vector2(inRoot.X, inRoot.Y);
        if (following == target && ring.GameObject.ActiveSelf) return;
        following = target;
        ring.GameObject.SetActive(true);
        var t = ring.Transform;
        Tweens.Kill(t);
        t.LocalScale = GameConfig.VECTOR3_ONE;
        var pulse = UiStyle.FOCUS_PULSE_SCALE;
        t.TweenScale(new Vector3(pulse, pulse, 1f), UiStyle.FOCUS_PULSE_TIME).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }

    private void Hide()
    {
        following = null;
        if (ring == null || !ring.GameObject.ActiveSelf) return;
        Tweens.Kill(ring.Transform);
        ring.GameObject.SetActive(false);
    }
}
