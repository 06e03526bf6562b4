using BenchmarkDotNet.Attributes;
using Boxfire.Desktop.Drawing;

namespace Boxfire.Bench;

/// <summary>
/// The shell's ordering step, which regroups a frame's sprites by texture without changing the picture, on the
/// window layouts of bench/shell/sprite_scene.py (a full-screen background, the ground, then boxes in three
/// colours and five balls filling the view, apart or overlapping). The baseline sorts
/// the same draws by texture alone, ignoring overlaps: the cheapest regrouping there is. The allocation column
/// shows that a steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawOrderBenchmark
{
    private BatchItem[] items = [];
    private (uint Texture, int Index)[] keys = [];
    private (uint Texture, int Index)[] sorted = [];
    private readonly DrawBatcher batcher = new();
    private readonly List<int> order = [];

    [Params(100, 500, 2000, 5000)]
    public int Sprites { get; set; }

    /// <summary>Whether the sprites keep apart (grouping saves draw calls) or overlap their neighbours (it cannot).</summary>
    [Params(true, false)]
    public bool Apart { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        items = SpriteLayout.WindowDraws(Sprites, Apart);
        keys = new (uint, int)[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            keys[i] = (items[i].Texture, i);
        }

        sorted = new (uint, int)[items.Length];
    }

    [Benchmark(Baseline = true)]
    public void SortByTexture()
    {
        keys.CopyTo(sorted, 0);
        Array.Sort(sorted);
    }

    [Benchmark]
    public void Order() => batcher.Order(items, order);
}
