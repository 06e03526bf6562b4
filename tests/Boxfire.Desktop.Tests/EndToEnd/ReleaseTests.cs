/*
 * Tests the release that one ReleaseBuild makes and unpacks for the class: the files in the
 * archive, the desktop entry and metainfo, and a full install, run and uninstall. ReleaseBuild.Run
 * carries out scripts and tools to their end and returns exit code and text, while the windowed
 * game is started directly so the test can act on it. HomeOnly points both home variables at a
 * temporary folder, so the scripts and the game work there. The install test is one ordered chain:
 * each step needs the files the step before it left in that home.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Xml.Linq;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>The tests of the native release: its build is the longest part of the tests, so it begins first.</summary>
[CollectionDefinition(Name)]
[StartFirst]
public sealed class ReleaseCollection
{
    /// <summary>
    /// The definition and the test class must carry the same string, or xUnit does not join them;
    /// hence one constant for both.
    /// </summary>
    public const string Name = "native release";
}

/// <summary>The release archive, its desktop files, and a player's install, run and uninstall in a HOME of its own.</summary>
[Collection(ReleaseCollection.Name)]
public sealed class ReleaseTests(ReleaseBuild release, ITestOutputHelper output) : IClassFixture<ReleaseBuild>
{
    /// <summary>
    /// Each number names the icon's folder and is also the width and height its PNG must have.
    /// </summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    [Fact]
    public void The_archive_holds_the_program_its_library_content_and_icons_and_no_debug_file()
    {
        // Asked first so that a failed build shows its own log; after a failed script, Top throws.
        Assert.True(File.Exists(release.Archive), release.MakeLog);
        string top = release.Top;
        foreach (string part in new[] { "install.sh", "uninstall.sh", "program/boxfire", "program/libraylib.so", "program/content/build-list.json", "program/content/scenes/easy_1.json" })
        {
            Assert.True(File.Exists(Path.Combine(top, part)), part + " is missing from the archive");
        }

        var debugFiles = Directory.EnumerateFiles(top, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".dbg", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal));
        Assert.Empty(debugFiles);

        // Listing the names is enough here, so the symbols archive is not unpacked.
        var (_, symbols) = ReleaseBuild.Run("tar", "-tzf", release.SymbolsArchive);
        Assert.Contains("boxfire.dbg", symbols);

        foreach (int size in IconSizes)
        {
            string icon = Path.Combine(top, "share", "icons", "hicolor", $"{size}x{size}", "apps", ReleaseBuild.Id + ".png");
            Assert.True(File.Exists(icon), icon);
            // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, so the width is at byte 16 and the height at byte 20, both big-endian.
            // The first 24 bytes hold them: 00 00 00 30 reads as 48.
            byte[] head = File.ReadAllBytes(icon)[..24];
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20))));
        }
    }

    [Fact]
    public void The_desktop_entry_and_the_metainfo_pass_their_validators_and_the_metainfo_has_this_release()
    {
        string entry = Path.Combine(release.Top, "share", "applications", ReleaseBuild.Id + ".desktop");
        string metainfo = Path.Combine(release.Top, "share", "metainfo", ReleaseBuild.Id + ".metainfo.xml");
        AssertValid("desktop-file-validate", entry);
        // --no-net keeps the check from depending on whether the metainfo's web addresses can be
        // reached.
        AssertValid("appstreamcli", "validate", "--no-net", metainfo);

        var component = XDocument.Load(metainfo).Root!;
        Assert.NotEmpty(component.Descendants("screenshot").Descendants("image"));
        // Single fails both when this version has no entry and when it has two. A release without
        // a version attribute casts to null and is passed over.
        var thisRelease = component.Descendants("release").Single(r => (string?)r.Attribute("version") == release.Version);
        Assert.NotEmpty(thisRelease.Descendants("li"));

        // The validators do find faults: an entry without its type is refused.
        using var broken = new TempFolder();
        // The file keeps its proper name, so the missing Type line is the only difference from the
        // entry that passed.
        string bad = broken.File(ReleaseBuild.Id + ".desktop");
        File.WriteAllLines(bad, File.ReadAllLines(entry).Where(l => !l.StartsWith("Type=", StringComparison.Ordinal)));
        Assert.NotEqual(0, ReleaseBuild.Run(Need("desktop-file-validate"), bad).Code);
    }

    [SkippableFact]
    public void Installed_in_a_fresh_home_it_starts_from_its_menu_entry_and_uninstalls_to_nothing()
    {
        DisplayGate.Require(output);
        using var home = new TempFolder();
        var (code, text) = ReleaseBuild.Run(HomeOnly(home.Path), "sh", Path.Combine(release.Top, "install.sh"));
        Assert.True(code == 0, text);

        string installed = Path.Combine(home.Path, ".local", "share", "applications", ReleaseBuild.Id + ".desktop");
        AssertValid("desktop-file-validate", installed);
        // The slash added to each path lets the .local folder itself pass, while a neighbour such
        // as .local-old would fail.
        Assert.All(Directory.EnumerateFileSystemEntries(home.Path, "*", SearchOption.AllDirectories),
            p => Assert.StartsWith(Path.Combine(home.Path, ".local") + "/", p + "/"));

        // All that follows "Exec=" is used as the program's path, so the installed entry must hold
        // a bare path there, with no quotes or arguments. Single also demands exactly one such
        // line.
        string exec = File.ReadAllLines(installed).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        var (versionCode, versionText) = ReleaseBuild.Run(HomeOnly(home.Path), exec, "--version");
        Assert.Equal((0, "boxfire " + release.Version), (versionCode, versionText.Trim()));

        using (var display = DisplayGate.StartDisplay())
        {
            display.StartWindowManager();
            // ReleaseBuild.Run would block until the game ended, and the window has to be found
            // and closed while it runs.
            var psi = new ProcessStartInfo(exec) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var (name, value) in HomeOnly(home.Path))
            {
                psi.Environment[name] = value;
            }

            psi.Environment["DISPLAY"] = display.Name;
            using var game = Process.Start(psi)!;
            // The output is not looked at, but it must be read: a full pipe would block the game.
            // The empty handlers and the two Begin calls drain it.
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            try
            {
                var x = new XInput(display);
                string window = x.FindWindow("Boxfire");
                string log = Path.Combine(home.Path, ".local", "share", "boxfire", "boxfire.log");
                // The log appears some time after the start, so its existence is tested before it
                // is read.
                WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("Scene 'MainMenu' loaded", StringComparison.Ordinal), game);

                // Closed as a player closes it, by the title bar's close.
                WindowClose.Send(display, window);
                Assert.True(game.WaitForExit(20_000), "the game did not quit when its window was closed");
                Assert.Equal(0, game.ExitCode);
                string first = File.ReadLines(log).First();
                Assert.Contains("Boxfire starting", first, StringComparison.Ordinal);
                Assert.Contains($", version {release.Version};", first, StringComparison.Ordinal);
            }
            finally
            {
                // A failed assertion above leaves the game running, and disposing a Process does
                // not end it.
                if (!game.HasExited)
                {
                    game.Kill();
                }
            }
        }

        // A plain uninstall keeps the saved progress (and the folders holding it), nothing else.
        (code, text) = ReleaseBuild.Run(HomeOnly(home.Path), "sh", Path.Combine(home.Path, ".local", "share", "boxfire-program", "uninstall.sh"));
        Assert.True(code == 0, text);
        // Paths here are relative to the home. The slash after SaveFolder matters: without it
        // .local/share/boxfire-program, the installed program's folder, would pass as saved
        // progress.
        Assert.All(LeftOf(home.Path), p => Assert.True(p is ".local" or ".local/share" || p == SaveFolder || p.StartsWith(SaveFolder + "/", StringComparison.Ordinal), p));
        Assert.True(File.Exists(Path.Combine(home.Path, ".local", "share", "boxfire", "preferences.json")));

        // --purge takes the progress too: a second player's home, installed, played a few frames, purged.
        using var second = new TempFolder();
        Assert.Equal(0, ReleaseBuild.Run(HomeOnly(second.Path), "sh", Path.Combine(release.Top, "install.sh")).Code);
        using (var display = DisplayGate.StartDisplay())
        {
            // HomeOnly builds a new dictionary on each call, so DISPLAY is added for this run
            // alone.
            var env = HomeOnly(second.Path);
            env["DISPLAY"] = display.Name;
            Assert.Equal(0, ReleaseBuild.Run(env, Path.Combine(second.Path, ".local", "bin", "boxfire"), "--frames", "5").Code);
        }

        // Shows there was progress to remove; otherwise the empty home below would say nothing
        // about --purge.
        Assert.True(File.Exists(Path.Combine(second.Path, ".local", "share", "boxfire", "preferences.json")));
        (code, text) = ReleaseBuild.Run(HomeOnly(second.Path), "sh", Path.Combine(second.Path, ".local", "share", "boxfire-program", "uninstall.sh"), "--purge");
        Assert.True(code == 0, text);
        Assert.Empty(LeftOf(second.Path));
    }

    // The game's own data folder: the saved progress, its log, its lock.
    private const string SaveFolder = ".local/share/boxfire";

    /// <summary>
    /// These are laid over the inherited environment. XDG_DATA_HOME is set as well because a value
    /// inherited from the machine could lead out of the temporary home.
    /// </summary>
    private static Dictionary<string, string> HomeOnly(string home) => new() { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share") };

    // The sound library's client keeps a folder of its own in ~/.config/pulse; it is not the game's to remove.
    private static IEnumerable<string> LeftOf(string home) =>
        Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(home, p))
            .Where(p => p != ".config" && !p.StartsWith(".config/pulse", StringComparison.Ordinal));

    /// <summary>
    /// Polls every 50 ms for up to 30 s. The condition comes before the exit check, so a game that
    /// met it and then ended still counts; one that ended without meeting it fails at once instead
    /// of using up the time.
    /// </summary>
    private static void WaitFor(Func<bool> condition, Process game)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            Assert.False(game.HasExited, "the game ended before its menu showed");
            Assert.True(DateTime.UtcNow < until, "the menu did not load within 30 s");
            Thread.Sleep(50);
        }
    }

    private static void AssertValid(string tool, params string[] args)
    {
        var (code, text) = ReleaseBuild.Run(Need(tool), args);
        Assert.True(code == 0, $"{tool} {string.Join(' ', args)}:\n{text}");
    }

    /// <summary>
    /// A missing tool throws, so the test fails rather than being skipped.
    /// </summary>
    private static string Need(string tool) =>
        Tools.Find(tool) ?? throw new InvalidOperationException($"{tool} is not installed (.ci/run installs desktop-file-utils and appstream).");
}
