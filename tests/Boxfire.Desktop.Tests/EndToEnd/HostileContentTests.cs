using System.Buffers.Binary;
using System.IO.Compression;
using Boxfire.Desktop.Start;
using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>
/// The real game on a copy of its content with one thing wrong in it: a pipe or a dangling link among the
/// scenes, a damaged font, a bad or missing menu picture or sound, a picture far too large. Each is one line in
/// the log and the game plays on; none hangs the start, crashes natively or stops the menu.
/// </summary>
public sealed class HostileContentTests(HostileContentRuns runs, ITestOutputHelper output) : IClassFixture<HostileContentRuns>
{
    public static TheoryData<string, string[]> Cases => new()
    {
        { "a pipe and a dangling link among the scenes", ["notes.json was not read for the font's letters", "old.json was not read"] },
        { "30 bytes changed in the bold font's first 4 KB", ["DejaVuSans-Bold.ttf cannot be used", "Font: ", "DejaVuSans.ttf ("] },
        { "both fonts damaged", ["DejaVuSans-Bold.ttf cannot be used", "DejaVuSans.ttf cannot be used", "raylib's built-in font"] },
        { "a garbage menu background", ["Picture 'background' cannot be shown", "placeholder"] },
        { "the menu's music and click sound missing", ["Sound 'MainTheme'", "Sound 'ButtonClick'", "silence"] },
        { "a 16384x16384 icon", ["The window has no icon", "past the 1024"] },
        { "a 16384x16384 menu background", ["Picture 'background' cannot be shown", "past the 4096"] },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void One_bad_content_file_is_a_line_in_the_log_and_the_game_plays_on(string what, string[] lines)
    {
        DisplayGate.Require(output);
        var (code, log, described) = runs.Of(what);

        Assert.True(0 == code, what + "\n" + described);
        output.WriteLine(log);
        Assert.DoesNotContain("could not be loaded", log, StringComparison.Ordinal);
        foreach (string line in lines)
        {
            Assert.True(log.Contains(line, StringComparison.Ordinal), $"{what}: the log should say \"{line}\"\n{log}");
        }
    }

    /// <summary>The game on a copy of the content spoiled as named, for 90 frames: its exit code, log and output.</summary>
    internal static (int Code, string Log, string Described) Play(string what)
    {
        using var content = new TempFolder();
        CopyContent(ContentLocator.Find(AppContext.BaseDirectory)!, content.Path);
        Spoil(what, content.Path);
        using var display = DisplayGate.StartDisplay();
        using var data = new TempFolder();
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--content", content.Path, "--frames", "90");
        try
        {
            return (run.WaitForExit(TimeSpan.FromSeconds(60)), run.ReadLog(), run.Describe());
        }
        catch (Xunit.Sdk.XunitException e)
        {
            return (-1, run.ReadLog(), e.Message);
        }
    }

    private static void Spoil(string what, string content)
    {
        string Art(string name) => Path.Combine(content, "art", name + ".png");
        string Font(string name) => Path.Combine(content, "fonts", name + ".ttf");
        switch (what)
        {
            case "a pipe and a dangling link among the scenes":
                using (var p = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(content, "scenes", "notes.json")]))
                {
                    p.WaitForExit();
                }

                File.CreateSymbolicLink(Path.Combine(content, "scenes", "old.json"), Path.Combine(content, "nowhere.json"));
                break;
            case "30 bytes changed in the bold font's first 4 KB":
                ChangeBytes(Font("DejaVuSans-Bold"));
                break;
            case "both fonts damaged":
                ChangeBytes(Font("DejaVuSans-Bold"));
                File.WriteAllBytes(Font("DejaVuSans"), File.ReadAllBytes(Font("DejaVuSans"))[..5000]);
                break;
            case "a garbage menu background":
                File.WriteAllText(Art("background"), "not a picture at all");
                break;
            case "the menu's music and click sound missing":
                File.Delete(Path.Combine(content, "audio", "MainTheme.wav"));
                File.Delete(Path.Combine(content, "audio", "ButtonClick.wav"));
                break;
            case "a 16384x16384 icon":
                File.WriteAllBytes(Art("icon"), HugePng());
                break;
            case "a 16384x16384 menu background":
                File.WriteAllBytes(Art("background"), HugePng());
                break;
            default:
                throw new ArgumentException(what);
        }
    }

    // 30 bytes of the first 4 KB, spread over the table directory and the first tables, as a damaged disk would.
    private static void ChangeBytes(string file)
    {
        byte[] font = File.ReadAllBytes(file);
        var random = new Random(24);
        for (int i = 0; i < 30; i++)
        {
            font[random.Next(12, 4096)] ^= (byte)(1 + random.Next(255));
        }

        File.WriteAllBytes(file, font);
    }

    /// <summary>A real PNG of 16384x16384 black pixels, one bit each: 33 MB of rows that compress to a few dozen KB.</summary>
    public static byte[] HugePng(int side = 16384)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, side);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        header[8] = 1; // bit depth 1, grey, no interlace
        Chunk(png, "IHDR", header);
        using var rows = new MemoryStream();
        using (var z = new ZLibStream(rows, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[1 + (side / 8)];
            for (int y = 0; y < side; y++)
            {
                z.Write(row);
            }
        }

        Chunk(png, "IDAT", rows.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        png.Write(four);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        png.Write(four);
    }

    private static uint Crc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }

    private static void CopyContent(string from, string to)
    {
        foreach (string dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}

/// <summary>
/// Every case's run, started together when the class begins (three at a time, each on a display and in a content
/// copy of its own), so a case waits for its own run rather than for every run before it. The class waits for
/// every run it started before it is let go, so a filtered run that asked for one case leaves no display, sound
/// server or folder of the others behind.
/// </summary>
public sealed class HostileContentRuns : IDisposable
{
    private const int SideBySide = 3;

    private readonly Dictionary<string, Task<(int Code, string Log, string Described)>> runs = [];

    public HostileContentRuns()
    {
        if (!XvfbDisplay.IsAvailable)
        {
            return; // each case reports itself skipped, or failed in CI
        }

        var slots = new SemaphoreSlim(SideBySide);
        foreach (var row in HostileContentTests.Cases)
        {
            string what = (string)row[0];
            runs[what] = Task.Factory.StartNew(
                () =>
                {
                    slots.Wait();
                    try
                    {
                        return HostileContentTests.Play(what);
                    }
                    finally
                    {
                        slots.Release();
                    }
                },
                CancellationToken.None,
                TaskCreationOptions.LongRunning,
                TaskScheduler.Default);
        }
    }

    public (int Code, string Log, string Described) Of(string what) => runs[what].GetAwaiter().GetResult();

    public void Dispose()
    {
        foreach (var run in runs.Values)
        {
            // Each run cleans up in its own finally blocks; its outcome is its own case's to report.
            run.ContinueWith(_ => { }, TaskScheduler.Default).Wait();
        }
    }
}
