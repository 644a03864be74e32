using Tmds.DBus.Protocol;

namespace ZimbaFlux.Platform.Notifications;

/// <summary>
/// The two calls of the freedesktop notification service (org.freedesktop.Notifications on the session bus) the
/// game makes: Notify, which answers with the server's identifier, and CloseNotification.
/// </summary>
internal sealed class FreedesktopNotifier(DBusConnection connection)
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string PATH = "/org/freedesktop/Notifications";
    public const string INTERFACE = "org.freedesktop.Notifications";

    /// <summary>The icon of the freedesktop icon theme that stands for a game.</summary>
    public const string ICON = "applications-games";

    /// <summary>The freedesktop sound theme's sound for a new message.</summary>
    public const string SOUND = "message-new-instant";

    public Task<uint> NotifyAsync(string appName, string summary, string body)
    {
        return connection.CallMethodAsync(Create(), static (Message m, object? _) => m.GetBodyReader().ReadUInt32());

        MessageBuffer Create()
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: INTERFACE, signature: "susssasa{sv}i", member: "Notify");
            writer.WriteString(appName);
            writer.WriteUInt32(0); // replaces nothing
            writer.WriteString(ICON);
            writer.WriteString(summary);
            writer.WriteString(body);
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEntryStart();
            writer.WriteString("sound-name");
            writer.WriteVariantString(SOUND);
            writer.WriteDictionaryEntryStart();
            writer.WriteString("urgency");
            writer.WriteVariantByte(1); // normal
            writer.WriteDictionaryEnd(hints);
            writer.WriteInt32(-1); // the server's own display time
            return writer.CreateMessage();
        }
    }

    public Task CloseAsync(uint id)
    {
        return connection.CallMethodAsync(Create());

        MessageBuffer Create()
        {
            using var writer = connection.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: INTERFACE, signature: "u", member: "CloseNotification");
            writer.WriteUInt32(id);
            return writer.CreateMessage();
        }
    }
}
