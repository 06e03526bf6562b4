using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Logging;
using Tmds.DBus.Protocol;

namespace Boxfire.LocalClients;

/// <summary>
/// Reminders as desktop notifications on the session bus. A scheduled reminder waits on a timer in this process
/// and is shown when its delay passes; cancelling stops the timer and closes a shown one. All bus traffic runs off
/// the frame thread. A reminder still pending when the game quits is dropped. Without a session bus or a
/// notification server there is one log line and nothing else.
/// </summary>
public sealed class DbusNotificationScheduler : INotificationScheduler, IDisposable
{
    private const string AppName = "Boxfire";

    private readonly string? address;
    private readonly string artFolder;
    private readonly EngineLog log;
    private readonly object gate = new();
    private DBusConnection? connection;
    private Task? connecting;
    private Timer? pending;
    private int generation;
    private uint shownId;
    private bool reportedUnavailable;

    /// <param name="busAddress">The session bus address; null when there is none.</param>
    /// <param name="artFolder">The content's art folder, for the notification's icons.</param>
    public DbusNotificationScheduler(string? busAddress, string artFolder, EngineLog log)
    {
        address = busAddress;
        this.artFolder = artFolder;
        this.log = log;
        if (address is null)
        {
            Unavailable("there is no session bus");
        }
    }

    /// <summary>
    /// How long a call may wait for the notification service's answer (the bus's own default): a service that
    /// never answers is reported when this passes, not only when the game quits.
    /// </summary>
    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(25);

    /// <summary>Runs once a reminder has been shown (or failed to be), with the server's id or 0; for tests and the log.</summary>
    public event Action<uint>? Shown;

    public void CancelAll()
    {
        uint close;
        lock (gate)
        {
            generation++;
            pending?.Dispose();
            pending = null;
            close = shownId;
            shownId = 0;
        }

        if (close != 0)
        {
            _ = Task.Run(() => CloseAsync(close));
        }
    }

    public int SendWithAppIcon(TimeSpan delay, string title, string message, Color smallIconColor, NotificationIcon smallIcon)
    {
        if (address is null)
        {
            return 0;
        }

        // The bus has no small-icon colour; the icon choice picks the picture the server shows beside the text.
        string icon = Path.Combine(artFolder, smallIcon switch
        {
            NotificationIcon.Star => "icon_star.png",
            NotificationIcon.Ball => "ball_red.png",
            _ => "icon.png",
        });
        string image = Path.Combine(artFolder, "icon.png");
        var wait = delay < TimeSpan.Zero ? TimeSpan.Zero : delay > TimeSpan.FromDays(30) ? TimeSpan.FromDays(30) : delay;
        lock (gate)
        {
            int mine = ++generation;
            pending?.Dispose();
            pending = new Timer(_ => _ = ShowAsync(mine, icon, image, title, message), null, wait, Timeout.InfiniteTimeSpan);
            return mine;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            generation++;
            pending?.Dispose();
            pending = null;
        }

        connection?.Dispose();
    }

    private async Task ShowAsync(int mine, string icon, string image, string title, string message)
    {
        uint id = 0;
        try
        {
            lock (gate)
            {
                if (mine != generation)
                {
                    return;
                }
            }

            var bus = await ConnectAsync().ConfigureAwait(false);
            id = await Answered(NotificationBus.NotifyAsync(bus, AppName, icon, image, title, message)).ConfigureAwait(false);
            bool stale;
            lock (gate)
            {
                stale = mine != generation;
                if (!stale)
                {
                    shownId = id;
                }
            }

            // Cancelled while the call was on its way: take it down again.
            if (stale)
            {
                await Answered(NotificationBus.CloseAsync(bus, id)).ConfigureAwait(false);
            }
            else
            {
                log.Info($"Reminder shown on the desktop: \"{title}\"");
            }
        }
        catch (Exception ex) when (ex is DBusErrorReplyException or DBusConnectionException or IOException or ObjectDisposedException or InvalidOperationException or TimeoutException)
        {
            Unavailable(ex.Message);
        }
        finally
        {
            Shown?.Invoke(id);
        }
    }

    private async Task CloseAsync(uint id)
    {
        try
        {
            var bus = await ConnectAsync().ConfigureAwait(false);
            await Answered(NotificationBus.CloseAsync(bus, id)).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is DBusErrorReplyException or DBusConnectionException or IOException or ObjectDisposedException or InvalidOperationException or TimeoutException)
        {
            Unavailable(ex.Message);
        }
    }

    private async Task<T> Answered<T>(Task<T> call)
    {
        try
        {
            return await call.WaitAsync(CallTimeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            throw NoAnswer();
        }
    }

    private async Task Answered(Task call)
    {
        try
        {
            await call.WaitAsync(CallTimeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            throw NoAnswer();
        }
    }

    private TimeoutException NoAnswer() =>
        new(FormattableString.Invariant($"the notification service did not answer within {CallTimeout.TotalSeconds:0.#} s"));

    private async Task<DBusConnection> ConnectAsync()
    {
        DBusConnection bus;
        Task connected;
        lock (gate)
        {
            if (connection is null)
            {
                connection = new DBusConnection(address!);
                connecting = connection.ConnectAsync().AsTask();
            }

            bus = connection;
            connected = connecting!;
        }

        try
        {
            await connected.ConfigureAwait(false);
        }
        catch
        {
            lock (gate)
            {
                if (connection == bus)
                {
                    connection = null;
                    connecting = null;
                }
            }

            bus.Dispose();
            throw;
        }

        return bus;
    }

    private void Unavailable(string why)
    {
        lock (gate)
        {
            if (reportedUnavailable)
            {
                return;
            }

            reportedUnavailable = true;
        }

        log.Warning($"Reminders cannot reach the desktop's notifications ({why}); the game goes on without them.");
    }
}
