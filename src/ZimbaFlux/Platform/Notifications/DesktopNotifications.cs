using Tmds.DBus.Protocol;
using ZimbaFlux.Game.Config;
using ZimbaFlux.Game.Services.Notifications;
namespace ZimbaFlux.Platform.Notifications;

/// <summary>
/// The game's local notifications on a Linux desktop: each one waits in this process until it is due and is then
/// shown by the desktop's notification service over the session D-Bus. Cancelling takes back one that is waiting,
/// and closes one already shown. Nothing outlives the program: a reminder due after the game has quit is not shown.
/// Without a session bus (or a notification service on it) nothing is sent, and that is said once on the error
/// writer. The game calls from its main thread; timers and bus replies come on pool threads, so all state is locked.
/// </summary>
internal sealed class DesktopNotifications : ILocalNotificationService, IDisposable
{
    private sealed class Entry
    {
        public Timer? timer;
        public Task<uint>? shown;
    }

    private readonly object gate = new();
    private readonly Dictionary<int, Entry> entries = new();
    private readonly string? address;
    private readonly TextWriter report;
    private readonly string appName;
    private DBusConnection? connection;
    private FreedesktopNotifier? notifier;
    private bool unavailable;
    private bool reported;
    private int nextId;

    /// <param name="address">The bus to use; none: the session bus of the environment.</param>
    public DesktopNotifications(string? address, TextWriter report, string appName = GameConfig.GAME_NAME)
    {
        this.address = address ?? DBusAddress.Session;
        this.report = report;
        this.appName = appName;
        if (string.IsNullOrEmpty(this.address)) noBus = "no session D-Bus was found (DBUS_SESSION_BUS_ADDRESS is not set)";
    }

    /// <summary>Why there is no bus at all; said at the first notification, not at start.</summary>
    private readonly string? noBus;

    /// <summary>Calls answered by the bus, for the tests: the number of Notify calls that got an identifier back.</summary>
    public int Shown { get; private set; }

    public int Schedule(LocalNotification notification)
    {
        if (noBus != null) Unavailable(noBus);
        lock (gate)
        {
            if (unavailable) return 0;
            var id = ++nextId;
            var entry = new Entry();
            entries[id] = entry;
            var due = TimeSpan.FromSeconds(Math.Max(0, notification.FireInSeconds));
            entry.timer = new Timer(_ => Fire(id, notification), null, due, Timeout.InfiniteTimeSpan);
            return id;
        }
    }

    public void Cancel(int id)
    {
        Entry? entry;
        lock (gate)
        {
            if (!entries.Remove(id, out entry)) return;
            entry.timer?.Dispose();
        }
        CloseIfShown(entry);
    }

    public void CancelAll()
    {
        List<Entry> all;
        lock (gate)
        {
            all = entries.Values.ToList();
            entries.Clear();
            foreach (var e in all) e.timer?.Dispose();
        }
        foreach (var e in all) CloseIfShown(e);
    }

    private void Fire(int id, LocalNotification n)
    {
        FreedesktopNotifier? to;
        Entry? entry;
        lock (gate)
        {
            if (!entries.TryGetValue(id, out entry)) return; // cancelled meanwhile
            to = Notifier();
            if (to == null) return;
            entry.shown = to.NotifyAsync(appName, n.Title, n.Subtitle);
        }
        entry.shown.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) lock (gate) Shown++;
            else Unavailable("the desktop's notification service did not answer (" + t.Exception?.GetBaseException().Message + ")");
        }, TaskScheduler.Default);
    }

    private void CloseIfShown(Entry entry)
    {
        var shown = entry.shown;
        if (shown == null) return;
        shown.ContinueWith(t =>
        {
            if (!t.IsCompletedSuccessfully) return;
            FreedesktopNotifier? to;
            lock (gate) to = Notifier();
            to?.CloseAsync(t.Result); // a notification the player already dismissed cannot be closed: no matter
        }, TaskScheduler.Default);
    }

    /// <summary>The bus connection, made on first use; none when there is no bus.</summary>
    private FreedesktopNotifier? Notifier()
    {
        if (unavailable) return null;
        if (notifier != null) return notifier;
        try
        {
            connection = new DBusConnection(new DBusConnectionOptions(address!) { AutoConnect = true });
            notifier = new FreedesktopNotifier(connection);
            return notifier;
        }
        catch (Exception e) when (e is ArgumentException or DBusConnectionException or IOException)
        {
            Unavailable("the session D-Bus could not be reached (" + e.Message + ")");
            return null;
        }
    }

    private void Unavailable(string why)
    {
        lock (gate)
        {
            unavailable = true;
            if (reported) return;
            reported = true;
        }
        report.WriteLine("Notifications are off: " + why + ".");
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var e in entries.Values) e.timer?.Dispose();
            entries.Clear();
            connection?.Dispose();
            connection = null;
            notifier = null;
        }
    }
}
