/*
 * Gives a test its own session bus: the constructor starts the daemon and waits for its address,
 * and StartNotificationServiceAsync then connects this object to it as the notification service.
 * Incoming calls are decoded in HandleMethodAsync, recorded in Notified or Closed and answered.
 * Those lists are written under one lock, and WaitFor evaluates its condition under the same lock,
 * which is how a test learns that a call has arrived. A test that leaves the service out gets a
 * bus where nobody owns its name.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;
using ZimbaFlux.Platform.Notifications;

namespace ZimbaFlux.Tests.Desktop.Services;

/// <summary>
/// A D-Bus daemon of the test's own on a socket in a temporary folder, with a stand-in notification service on it
/// that records every Notify and CloseNotification call and answers Notify with identifiers from 41 on.
/// </summary>
public sealed class PrivateSessionBus : IDisposable, IPathMethodHandler
{
    public const string DAEMON = "/usr/bin/dbus-daemon";

    private readonly Process daemon;
    private readonly string folder;
    /// <summary>
    /// Guards nextId, Notified and Closed, which the message handler changes while a test is
    /// waiting on them.
    /// </summary>
    private readonly object gate = new();
    private uint nextId = 41;
    /// <summary>
    /// Stays null when the service is never started, which Dispose allows for.
    /// </summary>
    private DBusConnection? service;

    /// <summary>
    /// Answered is the identifier sent back for this call, kept so that a test can match it with an
    /// entry in Closed.
    /// </summary>
    public sealed record NotifyCall(string AppName, uint ReplacesId, string Icon, string Summary, string Body, string[] Actions, Dictionary<string, VariantValue> Hints, int Timeout, uint Answered);

    public List<NotifyCall> Notified { get; } = new();
    public List<uint> Closed { get; } = new();

    public string Address { get; }

    /// <summary>Why no private bus can be started here; none when one can.</summary>
    public static string? WhyUnavailable() => File.Exists(DAEMON) ? null : $"no D-Bus daemon at {DAEMON} (install the dbus package)";

    public PrivateSessionBus()
    {
        folder = Directory.CreateTempSubdirectory("zimbaflux-bus-").FullName;
        var config = Path.Combine(folder, "bus.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:path={folder}/bus</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*"/>
                <allow receive_sender="*"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo(DAEMON) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With --nofork the daemon stays the process started here, so Dispose can kill it. The 1
        // in --print-address is the file descriptor, standard output, which is read below.
        foreach (var a in new[] { "--config-file=" + config, "--nofork", "--print-address=1" }) start.ArgumentList.Add(a);
        daemon = Process.Start(start) ?? throw new InvalidOperationException("the D-Bus daemon did not start");
        // Blocks until the daemon prints a line. A null means its output closed without one, and
        // its error output then goes into the exception.
        Address = daemon.StandardOutput.ReadLine()?.Trim() ?? throw new InvalidOperationException("the D-Bus daemon printed no address: " + daemon.StandardError.ReadToEnd());
    }

    /// <summary>Puts the stand-in notification service on the bus.</summary>
    public async Task StartNotificationServiceAsync()
    {
        service = new DBusConnection(Address);
        await service.ConnectAsync();
        // The handler is in place before the name is requested, so a client that finds the name
        // owned also finds someone to answer.
        service.AddMethodHandler(this);
        await service.RequestNameAsync(FreedesktopNotifier.SERVICE);
    }

    string IPathMethodHandler.Path => FreedesktopNotifier.PATH;

    bool IPathMethodHandler.HandlesChildPaths => false;

    ValueTask IPathMethodHandler.HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != FreedesktopNotifier.INTERFACE) return default;
        var reader = request.GetBodyReader();
        // Matching the signature along with the name ensures that the reads below fit the body.
        switch ((request.MemberAsString, request.SignatureAsString))
        {
            case ("Notify", "susssasa{sv}i"):
            {
                // The reader only moves forward, so these reads must follow the signature: s, u,
                // s, s, s, as, a{sv}, i.
                var appName = reader.ReadString();
                var replaces = reader.ReadUInt32();
                var icon = reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                var actions = reader.ReadArrayOfString();
                var hints = new Dictionary<string, VariantValue>();
                var end = reader.ReadDictionaryStart();
                while (reader.HasNext(end)) hints[reader.ReadString()] = reader.ReadVariantValue();
                var timeout = reader.ReadInt32();
                uint id;
                // Numbering and recording share one lock, so the list order follows the
                // identifiers: 41, then 42. The call is recorded before the reply goes out, so no
                // client holds an identifier that Notified lacks.
                lock (gate)
                {
                    id = nextId++;
                    Notified.Add(new NotifyCall(appName, replaces, icon, summary, body, actions, hints, timeout, id));
                }
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case ("CloseNotification", "u"):
            {
                var id = reader.ReadUInt32();
                lock (gate) Closed.Add(id);
                // CloseNotification returns no values, so the reply has no signature, but it is
                // still sent to complete the call.
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
                break;
            }
        }
        return default;
    }

    /// <summary>Waits until the condition holds; the limit is only reached when something is wrong, so it is long
    /// enough for a loaded machine.</summary>
    public bool WaitFor(Func<bool> condition, int milliseconds = 60_000)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < milliseconds)
        {
            // The lock is released before the sleep; holding it throughout would keep the handler
            // from recording the very call being awaited.
            lock (gate) if (condition()) return true;
            Thread.Sleep(20);
        }
        // One last look, for a condition that came true during the final sleep.
        lock (gate) return condition();
    }

    public void Dispose()
    {
        // The connection closes first, then the daemon stops, and the folder holding its socket
        // and configuration goes last.
        service?.Dispose();
        try
        {
            if (!daemon.HasExited) daemon.Kill();
            // Waits at most two seconds for the daemon to exit.
            daemon.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        daemon.Dispose();
        // An IOException here is ignored, so a folder that cannot be removed does not fail a test
        // that has passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

/// <summary>A test that needs a D-Bus daemon of its own; reported skipped where none can be started.</summary>
public sealed class NeedsDBusFactAttribute : FactAttribute
{
    public NeedsDBusFactAttribute()
    {
        // Setting Skip makes xunit report the test as skipped with this reason, without running
        // its body.
        if (PrivateSessionBus.WhyUnavailable() is { } why) Skip = why;
    }
}
