using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Gift notifications on the desktop.</summary>
public sealed class NotificationManager : GenericSingleton<NotificationManager>
{
    protected override void Start() => initialized = true;
}
