/*
 * Asks MSBuild which content items the desktop project marks for publishing and checks the list
 * against the content folder, without publishing anything. RepositoryRoot finds the source tree
 * from the test's output folder, and PublishedContent runs dotnet on the project and reads its
 * JSON answer. The test therefore needs the dotnet command and must run from somewhere below the
 * repository root.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Boxfire.Desktop.Tests.Shell;

/// <summary>What the player's build (dotnet publish) copies of the content folder, as the project file says.</summary>
public sealed class PlayerBuildContentTests
{
    [Fact]
    public void The_player_gets_the_game_s_content_without_what_only_tools_and_tests_read()
    {
        string root = RepositoryRoot();
        var published = PublishedContent(Path.Combine(root, "src", "Boxfire.Desktop", "Boxfire.Desktop.csproj"));
        string content = Path.Combine(root, "content");

        foreach (string needed in new[] { "build-list.json", "services.json", "scenes/MainMenu.json", "scenes/insane_14.json", "art/icon.png" })
        {
            Assert.Contains(needed, published);
        }

        // Counted against the files on disk, so a newly added template is covered without a change
        // here.
        Assert.True(published.Count(p => p.StartsWith("templates/", StringComparison.Ordinal))
            == Directory.GetFiles(Path.Combine(content, "templates"), "*", SearchOption.AllDirectories).Length);
        Assert.DoesNotContain("levels.png", published);
        Assert.DoesNotContain("README.md", published);
        Assert.DoesNotContain(published, p => p.EndsWith(".solution.json", StringComparison.Ordinal));
    }

    // The content items copied on publish, relative to the content folder.
    private static List<string> PublishedContent(string project)
    {
        var psi = new ProcessStartInfo("dotnet", ["msbuild", project, "-getItem:Content", "-nologo"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        // Read alongside standard output: if nobody drained the error pipe, a full one could block
        // the child and the read below would not end.
        var errors = p.StandardError.ReadToEndAsync();
        string json = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // The build's own output goes into the failure message, since the exit code alone would
        // not explain it.
        Assert.True(p.ExitCode == 0, json + errors.Result);
        using var doc = JsonDocument.Parse(json);
        // Keeps only items with a copying mode, then turns each link into a path as the test
        // writes it: content\scenes\MainMenu.json becomes scenes/MainMenu.json.
        return doc.RootElement.GetProperty("Items").GetProperty("Content").EnumerateArray()
            .Where(i => i.GetProperty("CopyToPublishDirectory").GetString() is "PreserveNewest" or "Always")
            .Select(i => i.GetProperty("Link").GetString()!.Replace('\\', '/'))
            .Select(link => link.StartsWith("content/", StringComparison.Ordinal) ? link["content/".Length..] : link)
            .ToList();
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the drive's root, where Parent is null and the
        // loop ends in the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Boxfire.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("No Boxfire.slnx above " + AppContext.BaseDirectory);
    }
}
