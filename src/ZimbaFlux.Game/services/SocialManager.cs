using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Sign-in to the game services; not built yet: it reports ready and signs nobody in.</summary>
public sealed class SocialManager : GenericSingleton<SocialManager>
{
    public override void Init() => initialized = true;
}
