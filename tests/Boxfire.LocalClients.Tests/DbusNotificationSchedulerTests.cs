/*
 * Checks DbusNotificationScheduler over a private bus on which FakeNotificationServer records what
 * it is sent. Reminders are timed and calls travel asynchronously, so the tests wait on a
 * condition for what must happen and sleep a fixed time for what must not. The failure tests watch
 * the Shown event, which carries id 0 when nothing could be shown, and count the log lines. In
 * each test the scheduler is declared last and so disposed first, while its log, server and bus
 * still exist.
 */
using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Logging;

namespace Boxfire.LocalClients.Tests;

public sealed class DbusNotificationSchedulerTests
{
    private const string Art = "/opt/boxfire/content/art";

    /// <summary>
    /// Polls every 10 ms and returns false at the time limit instead of throwing, so the caller's
    /// own assert fails. The condition is tested before the clock, so one that already holds
    /// returns at once.
    /// </summary>
    private static bool WaitFor(Func<bool> condition, int ms = 5000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(ms);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Thread.Sleep(10);
        }

        return true;
    }

    [Fact]
    public async Task A_reminder_reaches_the_notification_server_after_its_delay_and_cancel_all_closes_it()
    {
        using var bus = new PrivateBus();
        using var server = await FakeNotificationServer.StartAsync(bus.Address);
        using var log = new EngineLog(null);
        using var scheduler = new DbusNotificationScheduler(bus.Address, Art, log);

        scheduler.SendWithAppIcon(TimeSpan.FromMilliseconds(300), "Güzel Bir Gün", "Hadi biraz bölüm geç!", Color.White, NotificationIcon.Star);
        // 100 ms into a delay of 300 ms: a reminder sent without waiting would already be
        // recorded.
        Thread.Sleep(100);
        Assert.Empty(server.Notified);

        Assert.True(WaitFor(() => !server.Notified.IsEmpty));
        var shown = Assert.Single(server.Notified);
        Assert.Equal(("Boxfire", Art + "/icon_star.png", "Güzel Bir Gün", "Hadi biraz bölüm geç!", Art + "/icon.png"),
            (shown.AppName, shown.Icon, shown.Title, shown.Body, shown.ImagePath));

        scheduler.CancelAll();
        Assert.True(WaitFor(() => !server.Closed.IsEmpty));
        // The id was made up by the server, so the scheduler must have kept it from the reply to
        // be able to close it.
        Assert.Equal([shown.Id], server.Closed);
    }

    [Fact]
    public async Task A_reminder_cancelled_before_its_delay_never_shows_and_a_second_one_replaces_the_first()
    {
        using var bus = new PrivateBus();
        using var server = await FakeNotificationServer.StartAsync(bus.Address);
        using var log = new EngineLog(null);
        using var scheduler = new DbusNotificationScheduler(bus.Address, Art, log);

        scheduler.SendWithAppIcon(TimeSpan.FromMilliseconds(200), "first", "a", Color.White, NotificationIcon.Default);
        scheduler.CancelAll();
        scheduler.SendWithAppIcon(TimeSpan.FromMilliseconds(250), "second", "b", Color.White, NotificationIcon.Default);
        scheduler.SendWithAppIcon(TimeSpan.FromMilliseconds(300), "third", "c", Color.White, NotificationIcon.Default);
        Assert.True(WaitFor(() => !server.Notified.IsEmpty));
        // The poll ends at the first notification. Another 400 ms is longer than any delay used
        // here, so a first or second reminder that survived would have shown by now.
        Thread.Sleep(400);

        Assert.Equal(["third"], server.Notified.Select(n => n.Title));
        // Nothing was on show when CancelAll ran, so there was no id to close.
        Assert.Empty(server.Closed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_a_bus_or_a_server_there_is_one_log_line_and_nothing_else(bool busRunning)
    {
        // Without a bus the scheduler gets a null address; with one, the bus runs but nobody owns
        // the notification name.
        using var bus = busRunning ? new PrivateBus() : null;
        using var log = new EngineLog(null);
        using var scheduler = new DbusNotificationScheduler(bus?.Address, Art, log);
        var attempts = new List<uint>();
        scheduler.Shown += id =>
        {
            // The event may be raised on another thread, hence the lock here and around the read
            // below.
            lock (attempts)
            {
                attempts.Add(id);
            }
        };

        for (int i = 0; i < 2; i++)
        {
            scheduler.SendWithAppIcon(TimeSpan.Zero, "t", "m", Color.White, NotificationIcon.Default);
            // A running bus needs time to carry the call and refuse it. The pause also keeps the
            // second reminder from replacing the first before it was tried.
            await Task.Delay(busRunning ? 300 : 50);
        }

        scheduler.CancelAll();
        lock (attempts)
        {
            // With a bus both attempts are made and both end with id 0; without one the event is
            // not raised at all.
            Assert.Equal(busRunning ? [0u, 0u] : [], attempts);
        }

        Assert.Single(log.Recent, e => e.Message.Contains("Reminders cannot reach", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_service_that_never_answers_is_reported_when_the_call_times_out_not_at_quit()
    {
        using var bus = new PrivateBus();
        using var server = await FakeNotificationServer.StartAsync(bus.Address);
        server.NeverAnswers = true;
        using var log = new EngineLog(null);
        // 300 ms lies far inside the 30 second wait below, so the wait ends by the call's own
        // limit.
        using var scheduler = new DbusNotificationScheduler(bus.Address, Art, log) { CallTimeout = TimeSpan.FromMilliseconds(300) };
        var done = new TaskCompletionSource<uint>();
        scheduler.Shown += id => done.TrySetResult(id);

        scheduler.SendWithAppIcon(TimeSpan.Zero, "t", "m", Color.White, NotificationIcon.Default);

        // Awaited while the scheduler is still alive, so the report cannot have come from its
        // disposal.
        Assert.Equal(0u, await done.Task.WaitAsync(TimeSpan.FromSeconds(30)));
        var line = Assert.Single(log.Recent, e => e.Message.Contains("Reminders cannot reach", StringComparison.Ordinal));
        Assert.True(line.Message.Contains("did not answer", StringComparison.Ordinal), line.Message);
    }
}
