using Boxfire.LevelDesigner;

// The level designer: writes the 56 level scenes from their descriptions, plays them with the solver, sets
// their thresholds from what it reached, stores each level's best run beside it, and draws a contact sheet.
var commands = new Dictionary<string, Func<Repository, Options, int>>(StringComparer.Ordinal)
{
    ["design"] = Commands.Design,
    ["solve"] = Commands.Solve,
    ["solve-seed"] = Commands.SolveSeed,
    ["replay"] = Commands.Replay,
    ["framerates"] = FrameRateCommand.Run,
    ["sheet"] = Commands.Sheet,
    ["check"] = Commands.Check,
};

if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    Console.Error.WriteLine("""
        usage: Boxfire.LevelDesigner COMMAND [options]
          design                 write every level scene from tools/Boxfire.LevelDesigner/Levels/*.txt
          solve [LEVEL...]       play levels over several seeds, store the best run, set thresholds, rewrite scenes
          replay [LEVEL...]      replay stored solutions; fails when one no longer reaches gold
          framerates [LEVEL...] [RATE...]  replay stored solutions at 60 and at each RATE (30, 144, jitterSEED: 60
                                  +-30 %; default 30 144 jitter1 jitter2 jitter3); fails when a result changes
          check [LEVEL...]       load levels and check that every box stands still where it was put
          sheet FILE.png         draw every level on one contact sheet
        options: --seeds N (default 6)  --jobs N (default: cores - 1)  --repo DIR  --trace
        """);
    return 2;
}

try
{
    var options = Options.Parse(args.Skip(1).ToArray());
    return command(Repository.Find(options.Repo), options);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
