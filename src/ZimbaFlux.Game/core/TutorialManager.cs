namespace ZimbaFlux.Game.Core;

/// <summary>Reserved for a tutorial; it has no set-up and nothing waits for it.</summary>
public sealed class TutorialManager : GenericSingleton<TutorialManager>
{
}
