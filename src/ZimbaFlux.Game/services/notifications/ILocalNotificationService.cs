namespace ZimbaFlux.Game.Services.Notifications;

/// <summary>The machine's local-notification service: schedule one, cancel one by its identifier, or cancel all.</summary>
public interface ILocalNotificationService
{
    /// <summary>The identifier of the scheduled notification, or 0 when nothing could be scheduled.</summary>
    int Schedule(LocalNotification notification);

    void Cancel(int id);

    void CancelAll();
}

/// <summary>Where no notification service exists (the headless host): nothing is ever scheduled.</summary>
public sealed class NoLocalNotifications : ILocalNotificationService
{
    public int Schedule(LocalNotification notification) => 0;

    public void Cancel(int id) { }

    public void CancelAll() { }
}
