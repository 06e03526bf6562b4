using System.Runtime.InteropServices;

namespace Boxfire.Desktop.Start;

/// <summary>
/// The game reads keys, never typed text, so the window opens without the X input method's compose table: libX11
/// parses that 500 KB file a character at a time while the window opens (13 to 25 ms here, a fifth of the
/// opening), only to combine dead keys into typed characters nobody reads. For the opening, libX11 is pointed at
/// an empty table; the player's own setting is put back right after, so nothing started later inherits ours.
/// </summary>
internal static partial class ComposeTableSkip
{
    /// <summary>libX11's setting for the compose table it loads.</summary>
    public const string Variable = "XCOMPOSEFILE";

    private const string EmptyTable = "/dev/null";

    private static bool active;
    private static string? original;

    /// <summary>Before the window opens and before any other thread starts (the C environment is not thread-safe to grow).</summary>
    public static void Begin()
    {
        if (!OperatingSystem.IsLinux() || active)
        {
            return;
        }

        try
        {
            original = Environment.GetEnvironmentVariable(Variable);
            active = setenv(Variable, EmptyTable, 1) == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the table is parsed as usual.
        }
    }

    /// <summary>Once the window is open (or failed to): the player's setting again, in the C and the .NET environment alike.</summary>
    public static void End()
    {
        if (!active)
        {
            return;
        }

        active = false;
        _ = original is null ? unsetenv(Variable) : setenv(Variable, original, 1);

        // A process started meanwhile may have made .NET copy the environment; the copy is what later children get.
        Environment.SetEnvironmentVariable(Variable, original);
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
