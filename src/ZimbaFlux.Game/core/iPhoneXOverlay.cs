using ZimbaFlux.Engine.Core;

namespace ZimbaFlux.Game.Core;

/// <summary>An authoring aid that shows a notched screen's outline; it removes its own object as soon as it is active.</summary>
public sealed class iPhoneXOverlay : Component
{
    protected override void OnEnable() => Destroy(GameObject);
}
