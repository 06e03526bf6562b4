/*
 * Takes the first argument as a command name, matched with exact case, and hands its handler the
 * repository and the options parsed from the remaining arguments. The handler's result becomes the
 * process's exit code. Without a known command the usage text goes to the error stream and the
 * code is 2; a FormatException, from the options or from inside the handler, prints its message
 * alone and gives 1.
 */
using Boxfire.LevelDesigner;

// The level designer: writes the 56 level scenes from their descriptions, plays them with the solver, sets
// their thresholds from what it reached, stores each level's best run beside it, and draws a contact sheet.
var commands = new Dictionary<string, Func<Repository, Options, int>>(StringComparer.Ordinal)
{
    ["design"] = Commands.Design,
    ["solve"] = Commands.Solve,
    ["solve-seed"] = Commands.SolveSeed,
    ["diamond"] = Commands.SolveDiamond,
    ["replay"] = Commands.Replay,
    ["framerates"] = FrameRateCommand.Run,
    ["sheet"] = Commands.Sheet,
    ["check"] = Commands.Check,
    ["move"] = LevelMove.Run,
};

// The length test comes first, so args[0] is not read from an empty array.
if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    Console.Error.WriteLine("""
        usage: Boxfire.LevelDesigner COMMAND [options]
          design                 write every level scene from tools/Boxfire.LevelDesigner/Levels/*.txt
          solve [LEVEL...]       play levels over several seeds, store the best run, set thresholds, rewrite scenes
          diamond [LEVEL...]     look for a run that scores every box where none is stored; stores it as NAME.diamond.json
          replay [LEVEL...]      replay stored solutions; fails when one no longer reaches gold
          framerates [LEVEL...] [RATE...]  replay stored solutions at 60 and at each RATE (30, 144, jitterSEED: 60
                                  +-30 %; default 30 144 jitter1 jitter2 jitter3); fails when a result changes
          check [LEVEL...]       load levels and check that every box stands still where it was put
          sheet FILE.png         draw every level on one contact sheet
          move OLD NEW [OLD NEW ...]  move level designs to other slots (a swap names both ways), with their scenes
                                  and stored runs, then replay them
        options: --seeds N (default 6)  --seed N (solve-seed's seed; diamond's first seed)  --jobs N (default: cores - 1)  --repo DIR  --trace  --minutes N (a run's time box, default 20)
        """);
    return 2;
}

try
{
    // Options are parsed first because Repository.Find starts its search at options.Repo, or at
    // the working folder when that is null.
    var options = Options.Parse(args.Skip(1).ToArray());
    return command(Repository.Find(options.Repo), options);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
