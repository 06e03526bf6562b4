/*
 * Builds the two calls by hand as D-Bus messages and sends them over a connection the caller
 * supplies. Arguments go into the body one by one, so the order and types of the writes must match
 * the signature in each header. The id NotifyAsync reads from the reply is what CloseAsync takes
 * to withdraw that notification.
 */
using Tmds.DBus.Protocol;

namespace Boxfire.LocalClients;

/// <summary>The two calls of the desktop's notification service (org.freedesktop.Notifications) the reminders use.</summary>
internal static class NotificationBus
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string Interface = "org.freedesktop.Notifications";

    /// <summary>Shows a notification now and gives the server's id for it.</summary>
    public static Task<uint> NotifyAsync(DBusConnection connection, string appName, string appIcon, string imagePath, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        // The signature reads as four arguments before the body text (s, u, s, s), then the body
        // (s), actions (as), hints (a{sv}) and timeout (i).
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(appName);
        // Zero replaces no earlier notification, so the server assigns a new id.
        writer.WriteUInt32(0);
        writer.WriteString(appIcon);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("image-path");
        writer.WriteVariantString(imagePath);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("boxfire");
        writer.WriteDictionaryEnd(hints);
        // -1 leaves the display time to the notification server.
        writer.WriteInt32(-1);
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
    }

    /// <summary>Withdraws a notification, shown or not.</summary>
    public static Task CloseAsync(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(id);
        return connection.CallMethodAsync(writer.CreateMessage());
    }
}
