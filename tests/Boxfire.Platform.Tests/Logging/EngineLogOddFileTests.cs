using Boxfire.Platform.Logging;
using Boxfire.Platform.Tests.Storage;

namespace Boxfire.Platform.Tests.Logging;

/// <summary>A pipe, a device link or a folder at the log's path: the log sets it aside and starts a file, never waits.</summary>
public sealed class EngineLogOddFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void What_is_not_a_file_at_the_log_path_is_set_aside_and_the_log_is_a_file_again(string kind)
    {
        string path = folder.File("boxfire.log");
        HostileFiles.Make(kind, path);

        var log = HostileFiles.WithinAMinute(() => new EngineLog(path), "opening the log");
        log.Info("a line of this run");
        log.Dispose();

        Assert.Contains("a line of this run", File.ReadAllText(path));
        string aside = Assert.Single(Directory.EnumerateFileSystemEntries(folder.Path), p => p != path);
        Assert.StartsWith(path + ".broken-", aside);
        Assert.Contains(aside, File.ReadAllText(path));
    }
}
