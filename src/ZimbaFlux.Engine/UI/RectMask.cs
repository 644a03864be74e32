using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Engine.UI;

/// <summary>
/// Clips everything under its object to its rectangle, for drawing and for taps (a scroll area's viewport). The
/// object's own graphic is not clipped. Drawing clips to the rectangle's bounding box on the screen.
/// </summary>
public sealed class RectMask : Component
{
}
