/*
 * Checks that flushing a folder returns null on success and a message, not an exception, when the
 * folder is missing.
 */
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Tests.Storage;

public sealed class FolderSyncTests
{
    [SkippableFact]
    public void A_folder_is_flushed_and_a_missing_one_is_reported()
    {
        Skip.If(OperatingSystem.IsWindows(), "folders are not flushed on Windows");
        using var folder = new TempFolder();

        Assert.Null(FolderSync.Flush(folder.Path));
        Assert.Contains("cannot open the folder", FolderSync.Flush(folder.File("missing")), StringComparison.Ordinal);
    }
}
