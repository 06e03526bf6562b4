/*
 * Tests how a data folder is chosen and made private, each time by calling DataFolder.Resolve and
 * checking the path, the note and the disk. A missing folder is created for the user alone, an
 * existing one open to others is narrowed, and an unusable path is refused without touching what
 * is there. A folder that is shared or owned by someone else keeps its mode, and a private folder
 * inside it is used instead. Each test works inside its own temporary folder.
 */
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly TempFolder folder = new();

    public void Dispose() => this.folder.Dispose();

    [Fact]
    public void An_override_folder_is_created_private_to_the_user()
    {
        // Neither "nested" nor "data" exists yet, so the parent has to be created too.
        string wanted = Path.Combine(this.folder.Path, "nested", "data");

        string resolved = DataFolder.Resolve(wanted, out string? note);

        Assert.Equal(wanted, resolved);
        Assert.Null(note);
        Assert.True(Directory.Exists(resolved));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(OwnerOnly, File.GetUnixFileMode(resolved));
        }
    }

    [SkippableTheory]
    [InlineData(OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.GroupExecute, true)]
    [InlineData(OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute, true)]
    [InlineData(OwnerOnly, false)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserExecute, false)]
    public void An_existing_folder_open_to_others_is_narrowed_to_the_user_alone_and_says_so(UnixFileMode before, bool narrowed)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new SkipException("Unix file modes only");
        }

        string existing = Path.Combine(this.folder.Path, "existing");
        Directory.CreateDirectory(existing);
        File.SetUnixFileMode(existing, before);

        DataFolder.Resolve(existing, out string? note);

        // The mask only takes bits away: 0750 becomes 0700, while 0500 stays 0500 and is not
        // widened to give the owner write access.
        Assert.Equal(before & OwnerOnly, File.GetUnixFileMode(existing));
        if (narrowed)
        {
            Assert.Contains(existing, note);
            Assert.Contains("user's alone", note);
        }
        else
        {
            Assert.Null(note);
        }

        // Gives the owner back the write access that the 0500 case lacks before the temporary
        // folder is disposed of.
        File.SetUnixFileMode(existing, OwnerOnly);
    }

    [Theory]
    [InlineData("a regular file", "is a file, not a folder")]
    [InlineData("a dangling link", "which does not exist")]
    [InlineData("an empty path", "empty path")]
    [InlineData("a folder under a regular file", "cannot be made")]
    public void A_path_that_cannot_be_a_data_folder_is_refused_with_a_clear_message(string what, string message)
    {
        string file = this.folder.File("plain");
        File.WriteAllText(file, "keep me");
        string dangling = this.folder.File("dangling");
        // The link's target is never created, so the link exists while what it points to does not.
        File.CreateSymbolicLink(dangling, this.folder.File("nowhere"));
        string path = what switch
        {
            "a regular file" => file,
            "a dangling link" => dangling,
            "an empty path" => "",
            _ => Path.Combine(file, "data"),
        };

        var refused = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(path, out _));

        Assert.Contains(message, refused.Message, StringComparison.Ordinal);
        Assert.Equal("keep me", File.ReadAllText(file));
        // Path.Exists is false only if nothing was made at the link's target, so the refusal must
        // not have created a folder through the dangling link.
        Assert.False(Path.Exists(this.folder.File("nowhere")), what);
    }

    [SkippableTheory]
    [InlineData("a link to a shared sticky folder")]
    [InlineData("another user's folder")]
    public void A_folder_that_is_not_the_players_own_is_left_as_it_is_and_a_private_one_inside_it_is_used(string what)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipException("owners and the sticky bit as Linux has them");
        }

        string shared = this.folder.File("shared");
        Directory.CreateDirectory(shared);
        // The case's wording picks the setup: "sticky" gives mode 1777, otherwise 0755, and "link"
        // further down decides whether the folder is reached through a symbolic link or handed to
        // another owner.
        UnixFileMode before = what.Contains("sticky", StringComparison.Ordinal)
            ? (UnixFileMode)Convert.ToInt32("1777", 8)
            : (UnixFileMode)Convert.ToInt32("0755", 8);
        File.SetUnixFileMode(shared, before);
        string given = shared;
        if (what.Contains("link", StringComparison.Ordinal))
        {
            given = this.folder.File("data-link");
            File.CreateSymbolicLink(given, shared);
        }
        else
        {
            // Only the ownership case needs root; the link case runs for any user.
            Skip.If(!HostileFiles.RunningAsRoot, "only root can give a folder to another user");
            Chown(shared, "65534");
        }

        string resolved = DataFolder.Resolve(given, out string? note);

        Assert.Equal(before, File.GetUnixFileMode(shared));
        // The private folder's path is built on the path as given, link included, and not on the
        // link's target.
        Assert.StartsWith(given + Path.DirectorySeparatorChar + DataFolder.FolderName + "-", resolved);
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(resolved));
        Assert.Contains(resolved, note);
        // A second call must find the same private folder again, or the player's data would seem
        // lost at the next start.
        Assert.Equal(resolved, DataFolder.Resolve(given, out _));
        File.SetUnixFileMode(shared, OwnerOnly);
    }

    /// <summary>
    /// Runs the system's chown program and fails the test on a non-zero exit code, so a test never
    /// goes on with the wrong owner.
    /// </summary>
    private static void Chown(string path, string owner)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chown", [owner, path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void Without_an_override_the_folder_lives_in_the_xdg_data_home()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // XDG folders are a Linux convention.
        }
        // The variable belongs to the whole process, so the old value, or null for unset, is put
        // back in the finally block even when an assertion fails.
        string? before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string dataHome = Path.Combine(this.folder.Path, "xdg");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
        try
        {
            string resolved = DataFolder.Resolve(null, out _);

            Assert.Equal(Path.Combine(dataHome, DataFolder.FolderName), resolved);
            Assert.True(Directory.Exists(resolved));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
