using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Sign-in to the game services.</summary>
public sealed class SocialManager : GenericSingleton<SocialManager>
{
    public override void Init() => initialized = true;
}
