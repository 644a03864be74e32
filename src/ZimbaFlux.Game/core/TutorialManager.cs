using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Reserved for a tutorial; it has no set-up.</summary>
public sealed class TutorialManager : GenericSingleton<TutorialManager>
{

}
