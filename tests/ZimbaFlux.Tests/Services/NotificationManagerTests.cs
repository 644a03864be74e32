/*
 * Checks when the gift reminder is scheduled, replaced and cancelled, using a recorder in place of
 * the platform's notification service. Started installs the recorder and a fixed clock before
 * booting, then sets the saved gift data so that the next gift falls due after a chosen number of
 * seconds. The tests leave the game by losing focus or quitting, or call the manager directly, and
 * then compare the recorder's lists with the identifier held in the settings.
 */
using ZimbaFlux.Game.Core;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Services.Notifications;
namespace ZimbaFlux.Tests.Services;

public sealed class NotificationManagerTests
{
    private const long NOW = 1_760_000_000;

    /// <summary>Records what is scheduled and cancelled, handing out identifiers from 1.</summary>
    private sealed class RecordingNotifications : ILocalNotificationService
    {
        public List<LocalNotification> Scheduled { get; } = new();
        public List<int> Cancelled { get; } = new();
        public int CancelAlls { get; private set; }
        /// <summary>
        /// Holds what is scheduled and not yet cancelled, whereas Scheduled only grows and serves
        /// as the history.
        /// </summary>
        public HashSet<int> Pending { get; } = new();

        /// <summary>
        /// The identifier is the length of the history after adding, so it starts at 1 and is not
        /// reused after a cancel. That keeps 0 free, the value the settings hold when no reminder
        /// is known.
        /// </summary>
        public int Schedule(LocalNotification notification)
        {
            Scheduled.Add(notification);
            Pending.Add(Scheduled.Count);
            return Scheduled.Count;
        }

        public void Cancel(int id)
        {
            Cancelled.Add(id);
            Pending.Remove(id);
        }

        public void CancelAll()
        {
            CancelAlls++;
            Pending.Clear();
        }
    }

    /// <summary>At the main menu with notifications allowed or not, the next gift due in <paramref name="untilGift"/> seconds.</summary>
    private static (TestGame Game, RecordingNotifications Service) Started(bool allowed, long untilGift, ulong seed = 1)
    {
        // Booting is put off so that the service and clock are in place before any manager starts;
        // otherwise the start could meet the real ones.
        var game = new TestGame(seed, boot: false);
        var service = new RecordingNotifications();
        LocalNotifications.Service = service;
        HelperManager.UtcClock = () => DateTime.UnixEpoch.AddSeconds(NOW);
        game.Boot().UntilLocalManagersReady();
        var data = DataManager.Instance;
        data.SetSettingsNotificationsEnabled(allowed);
        data.gamePlayerOpenedGifts = 5; // a 600 s interval
        // The gift is due at this time plus 600, which is NOW + untilGift. For 600 the last gift
        // was opened at NOW; for -3000 it was opened 3600 s ago and the next is 3000 s overdue.
        data.previousGiftOpenedTime = NOW - 600 + untilGift;
        return (game, service);
    }

    [Fact]
    public void Leaving_with_the_gift_due_in_600_s_schedules_one_reminder_and_coming_back_cancels_it()
    {
        var (game, service) = Started(true, 600);
        using var _ = game;
        game.Runtime.NotifyFocus(false);
        var first = Assert.Single(service.Scheduled);
        Assert.Equal(600, first.FireInSeconds);
        // The identifier must be saved, because coming back cancels by it.
        Assert.Equal(1, DataManager.Instance.GetSettingsNotificationId());
        Assert.Single(service.Pending);

        game.Runtime.NotifyFocus(true);
        Assert.Empty(service.Pending);
        Assert.Contains(1, service.Cancelled);

        // Leaving again: a fresh one, with a text picked afresh from the six.
        var titles = new HashSet<string>();
        // Thirty even picks from six texts would show three or fewer with a chance below 20 ×
        // (1/2)^30, about 2 in 100 million, so asking for four does not depend on luck.
        for (var i = 0; i < 30; i++)
        {
            game.Runtime.NotifyFocus(false);
            titles.Add(service.Scheduled[^1].Title);
            Assert.Single(service.Pending);
            game.Runtime.NotifyFocus(true);
        }
        Assert.True(titles.Count >= 4, $"only {titles.Count} different texts in 30 leaves");
        var texts = LocalizationManager.Instance;
        var known = NotificationManager.giftMessages.Select(m => texts.Get(m.title)).ToHashSet();
        // Subset takes the larger set first: each title seen has to be one of the localized gift
        // titles.
        Assert.Subset(known, titles);
        // Needed beside the subset check: if a lookup gave the MISSING text, it would stand in
        // both sets and pass there.
        Assert.DoesNotContain(LocalizationManager.MISSING, titles);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3000)]
    public void Leaving_with_the_gift_already_due_schedules_the_reminder_15_s_ahead(long untilGift)
    {
        var (game, service) = Started(true, untilGift);
        using var _ = game;
        // Quitting without losing focus first must count as leaving too, and must schedule only
        // once.
        game.Host.Quit();
        // A delay of 0 or -3000 s is not passed on; both become 15 s.
        Assert.Equal(15, Assert.Single(service.Scheduled).FireInSeconds);
    }

    [Fact]
    public void With_notifications_off_leaving_schedules_nothing()
    {
        var (game, service) = Started(false, 600);
        using var _ = game;
        // Both ways of leaving are tried, since each schedules a reminder when notifications are
        // allowed.
        game.Runtime.NotifyFocus(false);
        game.Host.Quit();
        Assert.Empty(service.Scheduled);
    }

    [Fact]
    public void Switching_notifications_off_cancels_the_pending_one_and_forgets_its_identifier()
    {
        var (game, service) = Started(true, 600);
        using var _ = game;
        var heard = new List<bool>();
        NotificationManager.OnNotificationsEnabled += heard.Add;
        NotificationManager.Instance.AddNotification(90.9, "Title", "Text", "Ticker");
        // The fraction is cut off, not rounded: 90.9 gives 90, not 91.
        Assert.Equal(90, service.Scheduled[^1].FireInSeconds);
        // One call has three effects: the pending reminder is cancelled, the saved identifier goes
        // back to 0 and the setting is turned off. Listeners hear false, then true once it is
        // enabled again.
        NotificationManager.Instance.DisableLocalNotifications();
        Assert.Empty(service.Pending);
        Assert.Equal(0, DataManager.Instance.GetSettingsNotificationId());
        Assert.False(DataManager.Instance.GetSettingsNotificationsEnabled());
        NotificationManager.Instance.EnableLocalNotifications();
        Assert.True(DataManager.Instance.GetSettingsNotificationsEnabled());
        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void A_notification_carries_the_default_texts_where_its_own_are_empty_and_one_without_a_title_is_not_sent()
    {
        var (game, service) = Started(true, 600);
        using var _ = game;
        var manager = NotificationManager.Instance;
        // The default title never stands in for a missing one: the first call below sends nothing
        // although a default is set. A missing subtitle or ticker does take its default.
        manager.SetDefaultNotificationValues("Default title", "Default text", "Default ticker");
        manager.AddNotification(30, "", "", ""); // what opening a gift asks for
        Assert.Empty(service.Scheduled);
        manager.AddNotification(30, "Gift!", "", "");
        var n = Assert.Single(service.Scheduled);
        Assert.Equal(("Gift!", "Default text", "Default ticker"), (n.Title, n.Subtitle, n.Ticker));
        Assert.Equal(("notificationsound", true, "smallnotificationicon", "largenotificationicon"), (n.SoundName, n.Vibrate, n.SmallIcon, n.LargeIcon));
        Assert.Equal(("Zimba Flux-extra", "Zimba Flux-group", false), (n.IntentData, n.Group, n.GroupSummary));
        Assert.Equal(HelperManager.Color32ToARGB(manager.notificationColor), n.Color);
    }

    [Fact]
    public void A_second_reminder_replaces_the_first_so_at_most_one_is_ever_pending()
    {
        var (game, service) = Started(true, 600);
        using var _ = game;
        // No return to the game lies between the two calls, so the second must itself cancel
        // identifier 1 before only 2 is left pending.
        NotificationManager.Instance.AddNextGiftNotification();
        NotificationManager.Instance.AddNextGiftNotification();
        Assert.Equal(2, service.Scheduled.Count);
        Assert.Equal([2], service.Pending);
        Assert.Contains(1, service.Cancelled);
    }
}
