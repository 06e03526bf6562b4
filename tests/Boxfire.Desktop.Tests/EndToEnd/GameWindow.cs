namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The running game's window on its display: found once the first frame is shown, then driven by real X input.</summary>
internal sealed class GameWindow
{
    // Waits that end as soon as the game logs its line: long enough for a machine so loaded that a start-up takes
    // tens of seconds, as the hang guards of the runs allow.
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Change = TimeSpan.FromSeconds(20);

    private readonly XvfbDisplay display;
    private readonly ShellRun run;

    private GameWindow(XvfbDisplay display, ShellRun run)
    {
        this.display = display;
        this.run = run;
        Input = new XInput(display);
        Id = Input.FindWindow("Boxfire");
    }

    public XInput Input { get; }

    public string Id { get; }

    /// <summary>Waits for the game's first frame and finds its window.</summary>
    public static GameWindow Shown(XvfbDisplay display, ShellRun run)
    {
        Assert.True(run.WaitForLog("First frame shown after", Startup), run.Describe());
        return new GameWindow(display, run);
    }

    /// <summary>As <see cref="Shown"/>, the window then given the focus by the window manager: where the focus tests begin.</summary>
    public static GameWindow Focused(XvfbDisplay display, ShellRun run)
    {
        var window = Shown(display, run);
        window.Activate();
        Thread.Sleep(300);
        return window;
    }

    public void Activate() => Input.Activate(Id);

    /// <summary>Minimises the window and waits until the game has gone to the background.</summary>
    public void Minimise()
    {
        Input.Minimise(Id);
        Assert.True(run.WaitForLog("Window in the background", Change), run.Describe());
    }

    /// <summary>Gives the window back the focus and waits until the game is in the foreground again.</summary>
    public void Restore()
    {
        Activate();
        Assert.True(run.WaitForLog("Window back in the foreground", Change), run.Describe());
    }

    /// <summary>Closes the window as the player's close button does: the game saves and quits with code 0.</summary>
    public void Close() => WindowClose.Send(display, Id);
}
