using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Game.Services.Notifications;

/// <summary>The run's local-notification service: none unless the host (or a test) puts one in before the game starts.</summary>
public static class LocalNotifications
{
    private static readonly RunLocal<ILocalNotificationService> service = new(typeof(LocalNotifications), nameof(Service), static () => new NoLocalNotifications());

    public static ILocalNotificationService Service { get => service.Value; set => service.Value = value; }

    public static void Set(EngineRuntime run, ILocalNotificationService value) => service.Set(run, value);
}
