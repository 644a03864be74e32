using System.Numerics;
using ZimbaFlux.Engine.Core;
namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Scales its canvas from a reference resolution to the screen: matching the width (0), the height (1) or a blend of
/// both in between, on a logarithmic scale so that a blend of 0.5 treats growing and shrinking alike.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float matchWidthOrHeight;
    private Vector2 referenceResolution = new(1080f, 1920f);

    // The factor for the screen size last asked about: every layout pass asks, and the screen seldom changes.
    private Vector2 factorScreen = new(-1f);
    private float factor;

    /// <summary>The screen size, in pixels, at which one canvas unit is one pixel.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value.X > 0 && value.Y > 0 && float.IsFinite(value.X) && float.IsFinite(value.Y)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution is two positive sizes.");
            factorScreen = new Vector2(-1f);
        }
    }

    /// <summary>0 matches the width, 1 the height; values outside are clamped.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            factorScreen = new Vector2(-1f);
        }
    }

    /// <summary>Screen pixels per canvas unit for a screen of this size.</summary>
    public float ScaleFactorFor(Vector2 screenSize)
    {
        if (screenSize == factorScreen) return factor;
        factor = ScaleFactor(screenSize, referenceResolution, matchWidthOrHeight);
        factorScreen = screenSize;
        return factor;
    }

    /// <summary>
    /// exp(lerp(ln(w / refW), ln(h / refH), match)): the width's ratio, the height's, or their weighted geometric mean.
    /// A screen without area gives 1.
    /// </summary>
    public static float ScaleFactor(Vector2 screenSize, Vector2 reference, float match)
    {
        if (!(screenSize.X > 0) || !(screenSize.Y > 0) || !(reference.X > 0) || !(reference.Y > 0)) return 1f;
        match = Math.Clamp(match, 0f, 1f);
        var logWidth = MathF.Log(screenSize.X / reference.X);
        var logHeight = MathF.Log(screenSize.Y / reference.Y);
        return MathF.Exp(logWidth + (logHeight - logWidth) * match);
    }
}
