/*
 * Plays the desktop notification service on a test bus, so that a test can see what a client sent.
 * StartAsync connects, adds the handler and only then claims the service name, so a client that
 * finds the name also finds the handler. HandleMethodAsync picks the case by member name and puts
 * what it read into concurrent queues, which the test can read while calls still arrive.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Boxfire.LocalClients.Tests;

/// <summary>Owns org.freedesktop.Notifications on a bus and records each Notify and CloseNotification call.</summary>
internal sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    /// <summary>
    /// Completed only by Dispose, so a call that returns this task stays open until then.
    /// </summary>
    private readonly TaskCompletionSource hung = new();
    /// <summary>
    /// Raised before use, so the first notification gets id 41, clear of the 0 that stands for not
    /// shown.
    /// </summary>
    private uint nextId = 40;

    private FakeNotificationServer(DBusConnection connection) => this.connection = connection;

    public ConcurrentQueue<(uint Id, string AppName, string Icon, string Title, string Body, string ImagePath)> Notified { get; } = new();

    public ConcurrentQueue<uint> Closed { get; } = new();

    /// <summary>When set, calls are taken and never answered, as by a hung service.</summary>
    public bool NeverAnswers { get; set; }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public static async Task<FakeNotificationServer> StartAsync(string address)
    {
        var c = new DBusConnection(address);
        await c.ConnectAsync();
        var server = new FakeNotificationServer(c);
        c.AddMethodHandler(server);
        await c.RequestNameAsync("org.freedesktop.Notifications");
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (NeverAnswers)
        {
            // A handler that returns unanswered gets an error sent for it; one that never returns sends nothing.
            return new ValueTask(hung.Task);
        }

        switch (request.MemberAsString)
        {
            case "Notify":
                {
                    var r = request.GetBodyReader();
                    string app = r.ReadString();
                    // Body values can only be read in their order, so the unused ones (here the id
                    // to replace, further down the actions and the timeout) must be read too.
                    r.ReadUInt32();
                    string icon = r.ReadString();
                    string title = r.ReadString();
                    string body = r.ReadString();
                    var actions = r.ReadArrayStart(DBusType.String);
                    while (r.HasNext(actions))
                    {
                        r.ReadString();
                    }

                    var hints = r.ReadDictionaryOfStringToVariantValue();
                    r.ReadInt32();
                    uint id = Interlocked.Increment(ref nextId);
                    // Recorded before the reply goes out, so the entry exists by the time the
                    // client learns its id. A call without the image hint gets an empty path.
                    Notified.Enqueue((id, app, icon, title, body, hints.TryGetValue("image-path", out var image) ? image.GetString() : ""));
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                    break;
                }

            case "CloseNotification":
                {
                    Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                    // No signature means an empty body; the caller still gets its answer and does
                    // not run into its time limit.
                    using var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                    break;
                }

            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    public void Dispose()
    {
        // Lets held calls end before the connection under them goes.
        hung.TrySetResult();
        connection.Dispose();
    }
}
