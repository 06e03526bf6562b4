using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Boxfire.Bench.FrameCostBenchmark).Assembly).Run(args);
