using ZimbaFlux.Engine;

namespace ZimbaFlux.Game;

/// <summary>Gift notifications; not built yet: it reports ready and sends none.</summary>
public sealed class NotificationManager : GenericSingleton<NotificationManager>
{
    protected override void Start() => initialized = true;
}
