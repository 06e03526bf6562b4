/*
 * Dispatches on the arguments' shape; anything but the two options' patterns, including none, goes
 * unchanged to BenchmarkDotNet's own parser.
 */
using BenchmarkDotNet.Running;
using Boxfire.Bench;

return args switch
{
    [HeaviestLevel.Option, string content] => HeaviestLevel.Run(content),
    [FrameCostBenchmark.Option, .. var sizes] => FrameCostBenchmark.Run(sizes),
    _ => RunBenchmarks(args),
};

static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(DrawOrderBenchmark).Assembly).Run(args);
    return 0;
}
