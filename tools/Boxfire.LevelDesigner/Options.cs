/*
 * Turns the command line into one immutable record, in a single pass from left to right. Flags may
 * stand anywhere among the names, and a repeated flag keeps its last value.
 */
using System.Globalization;

namespace Boxfire.LevelDesigner;

internal sealed record Options(List<string> Names, int Seeds, int Jobs, string? Repo, bool Trace, int Seed, bool Diamond, int Minutes)
{
    public static Options Parse(string[] args)
    {
        var names = new List<string>();
        // One processor is left free by default, but a single-core machine still gets 1 job.
        int seeds = 6, jobs = Math.Max(1, Environment.ProcessorCount - 1), seed = 1;
        string? repo = null;
        bool trace = false, diamond = false;
        int minutes = 20;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop does not read it again as a name: in "--seeds 8
            // easy_4" only easy_4 becomes a name.
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--seeds":
                    seeds = int.Parse(Next(), CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(Next(), CultureInfo.InvariantCulture);
                    break;
                case "--jobs":
                    jobs = int.Parse(Next(), CultureInfo.InvariantCulture);
                    break;
                case "--repo":
                    repo = Next();
                    break;
                case "--diamond":
                    diamond = true;
                    break;
                case "--minutes":
                    minutes = int.Parse(Next(), CultureInfo.InvariantCulture);
                    break;
                case "--trace":
                    trace = true;
                    break;
                default:
                    // Names keep their typed order, which LevelMove.Plan relies on to read them as
                    // OLD NEW pairs.
                    names.Add(args[i]);
                    break;
            }
        }

        return new Options(names, seeds, jobs, repo, trace, seed, diamond, minutes);
    }
}
