using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Rewarded videos and cross-promotion; not built yet: it reports ready and has no video to offer.</summary>
public sealed partial class AdManager : GenericSingleton<AdManager>
{
    public override void Init() => initialized = true;

    /// <summary>Offers a back press to an ad on screen; true when the ad took it.</summary>
    public bool OnBackPressed() => false;
}
