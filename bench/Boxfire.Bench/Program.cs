using BenchmarkDotNet.Running;
using Boxfire.Bench;

if (args is [HeaviestLevel.Option, string content])
{
    return HeaviestLevel.Run(content);
}

BenchmarkSwitcher.FromAssembly(typeof(FrameCostBenchmark).Assembly).Run(args);
return 0;
