using Boxfire.Game.Progress;
using Boxfire.Platform;
using Boxfire.Platform.Clients;

namespace Boxfire.Game.Services;

/// <summary>
/// Invites the player back: going to the background schedules one reminder, <see cref="hoursToWait"/> hours
/// later, with one of five texts in the player's language; coming back cancels it. Lives for the whole run; a
/// later copy removes itself.
/// </summary>
public sealed class Notifications : Behaviour
{
    /// <summary>Delay of the reminder in hours; the services settings may replace it.</summary>
    public double hoursToWait = 2.0;

    public string tittle = "";

    public string message = "";

    /// <summary>Colour of the reminder's small icon.</summary>
    public Color color = Color.White;

    /// <summary>Which of the scheduler's small icons the reminder shows.</summary>
    public NotificationIcon notIcon;

    public static Notifications? instance;

    protected override void OnCreate()
    {
        if (!SharedInstance.KeepFirst(ref instance, this))
        {
            return;
        }

        if (Scene.Clients.Settings.ReminderDelayHours is double hours)
        {
            hoursToWait = hours;
        }
    }

    protected override void OnBackground()
    {
        if (instance != this)
        {
            return;
        }

        SetNotification();
        var scheduler = Scene.Clients.Notifications;
        if (scheduler is null)
        {
            return;
        }

        scheduler.CancelAll();
        scheduler.SendWithAppIcon(TimeSpan.FromHours(hoursToWait), tittle, message, color, notIcon);
    }

    protected override void OnForeground()
    {
        if (instance == this)
        {
            Scene.Clients.Notifications?.CancelAll();
        }
    }

    private void SetNotification()
    {
        int n = Scene.Random.Range(1, 6);
        var (t, m) = ReminderTexts.Pair(n, Scene.Store.GetInt(ProgressKeys.Localization));
        tittle = t;
        message = m;
    }
}
