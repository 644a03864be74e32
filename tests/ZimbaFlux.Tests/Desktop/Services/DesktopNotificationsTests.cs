/*
 * Runs DesktopNotifications against a private D-Bus session and checks what reaches the bus and
 * what is written to the text writer it is given. Schedule returns a positive id when a reminder
 * is taken on and 0 when it is refused, and Cancel takes that id back. Sending happens apart from
 * the Schedule call, so the tests poll with WaitFor before they read the calls the bus recorded.
 * The notification service has to be started on the bus before a reminder can be shown; one test
 * leaves it out on purpose.
 */
using ZimbaFlux.Game.Services.Notifications;
using ZimbaFlux.Platform.Notifications;
namespace ZimbaFlux.Tests.Desktop.Services;

public sealed class DesktopNotificationsTests
{
    /// <summary>
    /// The delay is in seconds, so 0 is due at once and 600 stays pending for the whole test. The
    /// colour needs unchecked because 0xFF407EC9 is above int.MaxValue.
    /// </summary>
    private static LocalNotification Gift(int seconds, string title = "Your gift is ready!", string text = "Open it now.") =>
        new(seconds, title, text, title, "notificationsound", true, "smallnotificationicon", "largenotificationicon", "Zimba Flux-extra",
            "Zimba Flux-group", false, unchecked((int)0xFF407EC9));

    [NeedsDBusFact]
    public async Task A_due_reminder_is_sent_as_Notify_and_cancelling_it_sends_CloseNotification_with_the_servers_id()
    {
        using var bus = new PrivateSessionBus();
        await bus.StartNotificationServiceAsync();
        var said = new StringWriter();
        using var notifications = new DesktopNotifications(bus.Address, said);

        var id = notifications.Schedule(Gift(0));
        Assert.True(id > 0);
        Assert.True(bus.WaitFor(() => bus.Notified.Count == 1), "no Notify call reached the bus: " + said);
        var call = bus.Notified[0];
        Assert.Equal(("Zimba Flux", 0u, "Your gift is ready!", "Open it now."), (call.AppName, call.ReplacesId, call.Summary, call.Body));
        Assert.Equal(FreedesktopNotifier.ICON, call.Icon);
        Assert.Equal(FreedesktopNotifier.SOUND, call.Hints["sound-name"].GetString());
        // In the notification protocol -1 leaves the display time to the server.
        Assert.Equal(-1, call.Timeout);

        notifications.Cancel(id);
        Assert.True(bus.WaitFor(() => bus.Closed.Count == 1), "no CloseNotification call reached the bus");
        // The id from Schedule is the program's own; the close call must carry the one the server
        // answered Notify with.
        Assert.Equal(call.Answered, bus.Closed[0]);
        Assert.Equal("", said.ToString());
    }

    [NeedsDBusFact]
    public async Task A_reminder_cancelled_before_it_is_due_is_never_sent_and_cancel_all_closes_the_shown_ones()
    {
        using var bus = new PrivateSessionBus();
        await bus.StartNotificationServiceAsync();
        using var notifications = new DesktopNotifications(bus.Address, TextWriter.Null);

        var later = notifications.Schedule(Gift(600));
        notifications.Cancel(later);
        var shown = notifications.Schedule(Gift(0, "One"));
        var soon = notifications.Schedule(Gift(1, "Two"));
        Assert.True(bus.WaitFor(() => bus.Notified.Count == 2), "the two due reminders were not both sent");
        // Both sides are compared in sorted order, so the test doesn't depend on which reminder
        // arrives first.
        Assert.Equal(["One", "Two"], bus.Notified.Select(n => n.Summary).Order());
        notifications.CancelAll();
        Assert.True(bus.WaitFor(() => bus.Closed.Count == 2));
        Assert.Equal(bus.Notified.Select(n => n.Answered).Order(), bus.Closed.Order());
        Assert.NotEqual(shown, soon);
        // Gives a further Notify time to arrive before the count is checked again.
        Thread.Sleep(200);
        Assert.Equal(2, bus.Notified.Count);
    }

    [Fact]
    public void Without_a_session_bus_nothing_is_scheduled_and_that_is_said_once_at_the_first_notification()
    {
        var said = new StringWriter();
        using var notifications = new DesktopNotifications("", said);
        Assert.Equal("", said.ToString());
        Assert.Equal(0, notifications.Schedule(Gift(0)));
        Assert.Equal(0, notifications.Schedule(Gift(5)));
        notifications.CancelAll();
        var lines = said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("no session D-Bus", Assert.Single(lines));
    }

    [NeedsDBusFact]
    public void A_bus_without_a_notification_service_is_said_once_and_later_reminders_are_not_scheduled()
    {
        using var bus = new PrivateSessionBus();
        var said = new StringWriter();
        using var notifications = new DesktopNotifications(bus.Address, said);
        // Still accepted: the missing service only shows once a send is tried.
        Assert.True(notifications.Schedule(Gift(0)) > 0);
        Assert.True(bus.WaitFor(() => said.ToString().Length > 0), "the missing service was not reported");
        // Polls Schedule itself until it refuses, so several reminders may be tried, yet one line
        // in all may be written.
        Assert.True(bus.WaitFor(() => notifications.Schedule(Gift(0)) == 0));
        Assert.Single(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
