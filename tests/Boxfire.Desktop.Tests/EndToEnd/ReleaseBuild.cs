using System.Diagnostics;
using System.Xml.Linq;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>
/// The release a player downloads, made once for the tests that use it by the README's release command (a native
/// publish takes a minute), and unpacked as a player would.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    public const string Id = "org.boxfire.Boxfire";

    private readonly TempFolder folder = new();

    public ReleaseBuild()
    {
        Version = ProjectVersion();
        Output = folder.File("dist");
        var (code, text) = Run("bash", Path.Combine(RepoRoot, "tools", "release", "make-release.sh"), Output);
        MakeLog = text;
        if (code != 0)
        {
            return;
        }

        Unpacked = folder.File("unpacked");
        Directory.CreateDirectory(Unpacked);
        Run("tar", "-C", Unpacked, "-xzf", Archive);
    }

    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Boxfire.slnx")))
            {
                dir = dir.Parent;
            }

            return dir?.FullName ?? throw new InvalidOperationException("The repository is not above the test program.");
        }
    }

    /// <summary>The &lt;Version&gt; of the Desktop project file.</summary>
    public string Version { get; }

    public string Output { get; }

    public string MakeLog { get; }

    public string Archive => Path.Combine(Output, $"boxfire-{Version}-linux-x64.tar.gz");

    public string SymbolsArchive => Path.Combine(Output, $"boxfire-{Version}-linux-x64-symbols.tar.gz");

    /// <summary>The archive's top folder once unpacked; null when the release could not be made.</summary>
    public string? Unpacked { get; }

    public string Top => Path.Combine(Unpacked ?? throw new InvalidOperationException("No release:\n" + MakeLog), $"boxfire-{Version}-linux-x64");

    public static string ProjectVersion()
    {
        var project = XDocument.Load(Path.Combine(RepoRoot, "src", "Boxfire.Desktop", "Boxfire.Desktop.csproj"));
        return project.Descendants("Version").Single().Value.Trim();
    }

    /// <summary>Runs a program to its end: its exit code and everything it printed.</summary>
    public static (int Code, string Output) Run(string program, params string[] args) => Run(null, program, args);

    public static (int Code, string Output) Run(IReadOnlyDictionary<string, string>? environment, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }

        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout + stderr.Result);
    }

    public void Dispose() => folder.Dispose();
}
