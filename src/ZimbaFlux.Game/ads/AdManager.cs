using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Rewarded videos and cross-promotion.</summary>
public sealed class AdManager : GenericSingleton<AdManager>
{
    public override void Init() => initialized = true;

    /// <summary>Offers a back press to an ad on screen; true when the ad took it.</summary>
    public bool OnBackPressed() => false;
}
