namespace Boxfire.Desktop.Start;

/// <summary>The game cannot start: the message for the player, and the process's exit code (2 for a bad command line or content, 1 otherwise).</summary>
internal sealed class StartRefused(string message, int exitCode) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
