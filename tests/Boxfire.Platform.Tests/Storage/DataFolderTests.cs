using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void An_override_folder_is_created_private_to_the_user()
    {
        string wanted = Path.Combine(_folder.Path, "nested", "data");

        string resolved = DataFolder.Resolve(wanted);

        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(resolved));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
                File.GetUnixFileMode(resolved));
        }
    }

    [Fact]
    public void An_existing_folder_keeps_its_mode()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // Unix file modes only.
        }
        const UnixFileMode shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
                                    UnixFileMode.GroupRead | UnixFileMode.GroupExecute;
        string existing = Path.Combine(_folder.Path, "existing");
        Directory.CreateDirectory(existing);
        File.SetUnixFileMode(existing, shared);

        DataFolder.Resolve(existing);

        Assert.Equal(shared, File.GetUnixFileMode(existing));
    }

    [Fact]
    public void Without_an_override_the_folder_lives_in_the_xdg_data_home()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // XDG folders are a Linux convention.
        }
        string? before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string dataHome = Path.Combine(_folder.Path, "xdg");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
        try
        {
            string resolved = DataFolder.Resolve(null);

            Assert.Equal(Path.Combine(dataHome, DataFolder.FolderName), resolved);
            Assert.True(Directory.Exists(resolved));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
