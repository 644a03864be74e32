using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.UI;
namespace ZimbaFlux.Game.Core;

/// <summary>
/// Lets an element inside a canvas's safe-area container reach back out to the full canvas: when it first becomes
/// active it undoes the container's insets on its own edges, horizontally, vertically or both. Tried once.
/// </summary>
public sealed class IgnoreSafeArea : Component
{
    public CanvasConfig? parentCanvas;
    public RectTransform? rect;
    public bool resizeHorizontal = true;
    public bool resizeVertical = true;
    public bool initialized;

    protected override void OnEnable()
    {
        if (initialized) return;
        initialized = true;
        if (parentCanvas == null) return;
        rect = GetComponent<RectTransform>();
        var container = parentCanvas.safeAreaRect;
        if (rect == null || container == null) return;
        var min = rect.OffsetMin;
        var max = rect.OffsetMax;
        var containerMin = container.OffsetMin;
        var containerMax = container.OffsetMax;
        if (resizeHorizontal)
        {
            min.X -= containerMin.X;
            max.X -= containerMax.X;
        }
        if (resizeVertical)
        {
            min.Y -= containerMin.Y;
            max.Y -= containerMax.Y;
        }
        rect.OffsetMin = min;
        rect.OffsetMax = max;
    }
}
