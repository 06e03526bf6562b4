/*
 * Checks the reminder scheduled when the game goes to the background: its wording, its delay and
 * that at most one stays pending. The wording is a pair picked by a number from 1 to 5 and the
 * stored language, and tests recover the number by comparing with ReminderTexts.Pair.
 * RecordingScheduler counts cancels and empties its list on each, which lets a test tell the order
 * of cancelling and scheduling.
 */
using Boxfire.Game.Services;
using Boxfire.Platform;
using Boxfire.Platform.Clients;

namespace Boxfire.Game.Tests.Services;

public sealed class NotificationsTests
{
    /// <summary>
    /// Language 0 gives English and 1 gives Turkish; the case with 2 shows that a higher value
    /// gives Turkish as well.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Brain Teaser!", "Comeback for new puzzles!")]
    [InlineData(2, 0, "Not Finished Yet???", "Didn't you finished the game yet? Maybe I am wrong!")]
    [InlineData(5, 0, "Achievements!!", "Come back!")]
    [InlineData(1, 1, "Hala orada mısın?", "Gel biraz top atalım!")]
    [InlineData(3, 1, "???", "Hala oyunun bitirmedin mi?")]
    [InlineData(4, 1, "Güzel Bir Gün", "Hadi biraz bölüm geç!")]
    [InlineData(5, 2, "Hadi gel!", "Silahin seni bekliyor!!")]
    public void The_pair_is_chosen_by_number_and_language(int n, int language, string title, string message) =>
        Assert.Equal((title, message), ReminderTexts.Pair(n, language));

    /// <summary>
    /// With null the key is never stored, and the text is expected in language 0.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    public void Going_to_the_background_schedules_one_reminder_in_the_players_language(int? language)
    {
        using var s = ServiceScenes.Start(store =>
        {
            if (language is int l)
            {
                store.SetInt("localization", l);
            }
        });
        s.H.Background();

        var (delay, title, message, color, icon) = Assert.Single(s.Scheduler.Pending);
        // The test cannot know which number was drawn, so it searches for it. Single also fails if
        // no pair, or more than one, matches.
        var n = Enumerable.Range(1, 5).Single(i => ReminderTexts.Pair(i, language ?? 0) == (title, message));
        Assert.Equal(ReminderTexts.Pair(n, language ?? 0), (Notifications.instance!.tittle, Notifications.instance.message));
        // The fixture's settings give 0.5 hours, which is 30 minutes.
        Assert.Equal(TimeSpan.FromMinutes(30), delay);
        Assert.Equal(new Color(1f, 0x88 / 255f, 0f, 1f), color);
        Assert.Equal(NotificationIcon.Ball, icon);
    }

    [Fact]
    public void Each_move_to_the_background_cancels_before_it_schedules_and_coming_back_cancels_the_pending_one()
    {
        using var s = ServiceScenes.Start();
        s.H.Background();
        Assert.Equal(1, s.Scheduler.Cancels);
        // Cancelling empties the list, so one pending entry after one cancel proves that the
        // cancel came first.
        Assert.Single(s.Scheduler.Pending);

        s.H.Foreground();
        Assert.Equal(2, s.Scheduler.Cancels);
        Assert.Empty(s.Scheduler.Pending);

        s.H.Background();
        Assert.Equal(3, s.Scheduler.Cancels);
        Assert.Single(s.Scheduler.Pending);
    }

    [Fact]
    public void Two_moves_to_the_background_without_a_return_leave_only_the_second_reminder_pending()
    {
        using var s = ServiceScenes.Start();

        // The engine reports only changes of focus, so the second notice is delivered to the hook directly.
        var hook = typeof(Notifications).GetMethod("OnBackground", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        hook.Invoke(Notifications.instance, null);
        // The second call overwrites the title, so it is kept here. Both draws may give the same
        // pair, so it is only checked as one of the five.
        string first = Notifications.instance!.tittle;
        hook.Invoke(Notifications.instance, null);

        var pending = Assert.Single(s.Scheduler.Pending);
        Assert.Equal(Notifications.instance.tittle, pending.Title);
        Assert.Equal(2, s.Scheduler.Cancels);
        Assert.Contains(first, Enumerable.Range(1, 5).Select(n => ReminderTexts.Pair(n, 0).Title));
    }

    /// <summary>
    /// Sixty draws make a missing pair very unlikely: if the draw is even, about 8 runs in a
    /// million would miss one. The return to the foreground is needed each time, because the engine
    /// reports only changes of focus.
    /// </summary>
    [Fact]
    public void Over_many_moves_every_pair_from_one_to_five_occurs()
    {
        using var s = ServiceScenes.Start();
        var titles = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            s.H.Background();
            titles.Add(s.Scheduler.Pending.Single().Title);
            s.H.Foreground();
        }

        Assert.Equal(Enumerable.Range(1, 5).Select(n => ReminderTexts.Pair(n, 0).Title).Order(), titles.Order());
    }
}
