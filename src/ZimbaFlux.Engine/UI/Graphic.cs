using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Something drawn in a rectangle: an <see cref="UiImage"/> or a <see cref="Text"/>. It is drawn while its object is
/// active and the component enabled, in its <see cref="Color"/> times the tint of the button that targets it and the
/// alpha of the canvas groups above it. A raycast target catches taps (for itself or the nearest button or scroll
/// area above it) and hides whatever lies under it from them.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    /// <summary>The button whose state tints this graphic, if any.</summary>
    internal Button? tintSource;

    public Color Color { get; set; } = Color.White;

    /// <summary>Catches taps; images do by default, labels do not.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle (added when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rect == null || rect.IsDestroyed) rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return rect;
        }
    }

    protected override void Awake() => GameObject.GetComponent<Button>()?.Offer(this);

    /// <summary>The colour drawn, before canvas-group alpha: the colour times the targeting button's tint.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Color;
            if (tintSource == null || tintSource.IsDestroyed || !tintSource.IsActiveAndEnabled) return c;
            var tint = tintSource.CurrentTint;
            return new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
        }
    }
}
