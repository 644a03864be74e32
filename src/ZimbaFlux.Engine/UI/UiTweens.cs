using System.Numerics;
using ZimbaFlux.Engine.Rendering;
using ZimbaFlux.Engine.Tweening;
namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Tweens of user-interface values, from their values when the tween begins. The component is the tween's target, so
/// <c>Tweens.Kill(gameObject)</c> cancels them with the object's other tweens. Scale and rotation are the transform's
/// (<see cref="TransformTweens"/>).
/// </summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        Tween.To(rect, static o => ((RectTransform)o).AnchoredPosition, static (o, v) => ((RectTransform)o).AnchoredPosition = v, to, duration);

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        Tween.To(rect, static o => ((RectTransform)o).SizeDelta, static (o, v) => ((RectTransform)o).SizeDelta = v, to, duration);

    /// <summary>The colour of an image or label, alpha included.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Tween.To(graphic, static o => ((Graphic)o).Color, static (o, v) => ((Graphic)o).Color = v, to, duration);

    /// <summary>The alpha of an image's or label's colour alone.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tween.To(graphic, static o => ((Graphic)o).Color.A, static (o, v) => ((Graphic)o).Color = ((Graphic)o).Color.WithAlpha(v), to, duration);

    /// <summary>The alpha of a whole subtree.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tween.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, to, duration);

    /// <summary>The part of an image shown by its fill method.</summary>
    public static Tween TweenFillAmount(this UiImage image, float to, float duration) =>
        Tween.To(image, static o => ((UiImage)o).FillAmount, static (o, v) => ((UiImage)o).FillAmount = v, to, duration);
}
