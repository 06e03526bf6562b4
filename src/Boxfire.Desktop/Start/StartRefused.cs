namespace Boxfire.Desktop.Start;

/// <summary>The game cannot start: the message for the player, and the process's exit code (2 for a bad command line or content, 3 when it runs already, 1 otherwise).</summary>
internal class StartRefused(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;

    /// <summary>Anything to show the player once the message is out (a window of its own); nothing by default.</summary>
    public virtual void Show()
    {
    }
}
