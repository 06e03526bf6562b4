/*
 * Turns the command line into one immutable record that Program and the shell read. Parse walks
 * the arguments from left to right and swaps the record for a changed copy at each option, so a
 * repeated option keeps its last value and an omitted one its default. Options with a value fetch
 * it through a local function that also moves the walk past it. The first mistake ends the walk
 * with a null result and a message, which Program hands to PrintUsage for the exit code.
 */
using System.Globalization;
using Boxfire.Desktop.Measuring;

namespace Boxfire.Desktop.Start;

/// <summary>What the command line asked for. Nothing else is read from it.</summary>
internal sealed record ShellOptions
{
    /// <summary>
    /// Printed as it stands, with the closing quotes' indentation stripped from each line. Parse
    /// does not read it, so an option, default or range changed in the code has to be changed here
    /// too.
    /// </summary>
    public const string Usage = """
        Usage: boxfire [options]

          --data-dir DIR     where preferences.json, boxfire.log and other files live
                             (default: $XDG_DATA_HOME/boxfire or ~/.local/share/boxfire)
          --window WxH       window size in pixels (default: as the last run left it, else 1280x720)
          --fullscreen       start in fullscreen (F11 or Alt+Enter toggles it)
          --aim-guide on|off show or hide the dotted aim guide while charging (kept for later runs)
          --scene NAME       open a scene of the build list directly, e.g. --scene easy_3
          --frames N         quit cleanly after N frames
          --screenshot FILE  on quit, write a PNG of the last frame to FILE
          --version          print the version
          --help             show this text

        Developer options:
          --content DIR      use another content folder
          --uncapped         no frame cap (for measuring)
          --bare-bench       draw the scene's sprites in a bare raylib loop instead of the game (for measuring)
          --paired-bare      once steady, draw every other frame as the bare loop does, and log both kinds' times
          --stall MS         every 60th frame takes MS milliseconds longer (to hear that the music holds)
        """;

    public string? DataDir { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>The size came from the command line; the size and place the last run left are then not used.</summary>
    public bool WindowGiven { get; init; }

    /// <summary>On or off when the command line set the aim guide; null leaves the stored setting alone.</summary>
    public bool? AimGuide { get; init; }

    public bool Fullscreen { get; init; }

    public string? Scene { get; init; }

    /// <summary>
    /// Null sets no frame budget. The shell counts frames from 1 and stops once the count reaches
    /// this, so 1 makes the first frame the last.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// With a path set, the shell runs one more frame after the window is closed, to have a picture
    /// to write.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    public string? ContentDir { get; init; }

    public bool Uncapped { get; init; }

    public bool BareBench { get; init; }

    public bool PairedBare { get; init; }

    /// <summary>Milliseconds every 60th frame sleeps, 0 for none: a slow frame made on purpose.</summary>
    public int StallMilliseconds { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Reads the arguments; on a mistake, <paramref name="error"/> says what was wrong and the result is null.</summary>
    public static ShellOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new ShellOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and shares the loop's i: for --scene easy_3, i moves from 0
            // to 1 here and the loop's own step then goes to 2. On null i stays put. Only a double
            // dash marks an option, so -5 is handed on as a value and left to the caller's checks.
            string? Value()
            {
                // An empty value ("") is no value: an empty folder or file name would quietly mean the default.
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (a)
            {
                // The walk goes on after this, so a later mistake still wins: --help --bogus ends
                // with an error and exit code 2.
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    o = o with { Version = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--uncapped":
                    o = o with { Uncapped = true };
                    break;
                case "--data-dir":
                    if (Value() is not { } dir)
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }

                    o = o with { DataDir = dir };
                    break;
                case "--content":
                    if (Value() is not { } content)
                    {
                        error = "--content needs a folder.";
                        return null;
                    }

                    o = o with { ContentDir = content };
                    break;
                case "--scene":
                    if (Value() is not { } scene)
                    {
                        error = "--scene needs a scene name.";
                        return null;
                    }

                    o = o with { Scene = scene };
                    break;
                case "--screenshot":
                    if (Value() is not { } shot)
                    {
                        error = "--screenshot needs a file name.";
                        return null;
                    }

                    o = o with { ScreenshotPath = shot };
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out int w, out int h))
                    {
                        error = "--window needs a size like 1280x720 (each side 64 to 16384).";
                        return null;
                    }

                    o = o with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
                    break;
                case "--aim-guide":
                    // The match is exact, so ON fails; a missing value arrives as null and lands
                    // in default too.
                    switch (Value())
                    {
                        case "on":
                            o = o with { AimGuide = true };
                            break;
                        case "off":
                            o = o with { AimGuide = false };
                            break;
                        default:
                            error = "--aim-guide needs on or off.";
                            return null;
                    }

                    break;
                case "--frames":
                    if (!TryParseCount(Value(), out int frames))
                    {
                        error = "--frames needs a whole number of at least 1.";
                        return null;
                    }

                    o = o with { Frames = frames };
                    break;
                case "--bare-bench":
                    o = o with { BareBench = true };
                    break;
                case "--paired-bare":
                    o = o with { PairedBare = true };
                    break;
                case "--stall":
                    // Zero is refused although it is the property's default: leaving the option
                    // out is how to have no stall. 10000 itself passes.
                    if (!TryParseCount(Value(), out int stall) || stall > 10_000)
                    {
                        error = "--stall needs a number of milliseconds, 1 to 10000.";
                        return null;
                    }

                    o = o with { StallMilliseconds = stall };
                    break;
                // Names match exactly, and case counts. A bare word lands here as well, and so
                // does --window=800x600, since a value has to be an argument of its own.
                default:
                    error = $"Unknown option '{a}'.";
                    return null;
            }
        }

        return o;
    }

    /// <summary>Prints the usage (after the mistake, if any, on stderr) and gives the exit code: 0 for --help, 2 for a mistake.</summary>
    public static int PrintUsage(string? error)
    {
        // Every null result of Parse comes with a message, so no message here means the player
        // asked for help, and the text goes to stdout.
        if (error is null)
        {
            Console.WriteLine(Usage);
            return 0;
        }

        Console.Error.WriteLine(error);
        Console.Error.WriteLine(Usage);
        return 2;
    }

    /// <summary>
    /// Digits only: a sign, a space or a thousands separator fails, as do null and a number too big
    /// for an int. 0 parses but falls to the lower bound.
    /// </summary>
    private static bool TryParseCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both are set up front because the checks below stop at the first failure and may not
        // reach the second parse.
        width = height = 0;
        if (text is null)
        {
            return false;
        }

        int x = text.IndexOfAny(['x', 'X']);
        // For 1280x720 the separator is at 4, which gives 1280 before it and 720 after. A position
        // of 0 means no width, and -1 no separator. Only the first x splits, so 800x600x2 leaves
        // 600x2, which fails as a number.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
