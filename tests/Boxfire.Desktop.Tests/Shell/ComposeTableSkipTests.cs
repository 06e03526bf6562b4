using System.Runtime.InteropServices;
using Boxfire.Desktop.Start;

namespace Boxfire.Desktop.Tests.Shell;

/// <summary>The C environment is not safe to change beside other threads reading it: these run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentTests
{
    public const string Name = "process environment";
}

[Collection(ProcessEnvironmentTests.Name)]
public sealed partial class ComposeTableSkipTests
{
    // While the window opens libX11 reads an empty table; afterwards the player's own setting (or none) is back in
    // both environments, so a browser or any other program the game starts later composes as usual.
    [Theory]
    [InlineData(null)]
    [InlineData("/home/player/.XCompose")]
    public void The_empty_table_lasts_only_while_the_window_opens(string? players)
    {
        string? before = NativeValue();
        SetBoth(players);
        try
        {
            ComposeTableSkip.Begin();
            Assert.Equal("/dev/null", NativeValue());

            ComposeTableSkip.End();
            Assert.Equal(players, NativeValue());
            Assert.Equal(players, Environment.GetEnvironmentVariable(ComposeTableSkip.Variable));

            ComposeTableSkip.End(); // a second end changes nothing
            Assert.Equal(players, NativeValue());
        }
        finally
        {
            SetBoth(before);
        }
    }

    private static string? NativeValue() => Marshal.PtrToStringUTF8(getenv(ComposeTableSkip.Variable));

    private static void SetBoth(string? value)
    {
        _ = value is null ? unsetenv(ComposeTableSkip.Variable) : setenv(ComposeTableSkip.Variable, value, 1);
        Environment.SetEnvironmentVariable(ComposeTableSkip.Variable, value);
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
