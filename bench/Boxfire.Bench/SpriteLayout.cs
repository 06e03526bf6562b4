/*
 * Lays out a background, a ground strip and a grid of boxes and balls in units, converts them to
 * pixel rectangles, and stably sorts them into layers by texture number.
 */
using Boxfire.Desktop.Drawing;

namespace Boxfire.Bench;

/// <summary>The draws of bench/shell/sprite_scene.py's scenes as the shell sees them in a 1280x720 window (72 pixels a unit).</summary>
internal static class SpriteLayout
{
    private const float PixelsPerUnit = 72f;

    public static BatchItem[] WindowDraws(int count, bool apart)
    {
        // At least one grid sprite remains, so the divisions below never meet zero.
        int n = Math.Max(count - 2, 1);
        var items = new List<BatchItem>(n + 2)
        {
            Box(1, 640f, 360f, 17.8f * PixelsPerUnit, 10f * PixelsPerUnit),
            Box(2, 640f, 720f - 0.5f * PixelsPerUnit, 18f * PixelsPerUnit, PixelsPerUnit),
        };
        // Roughly square cells over 16 by 8.4 units: 498 sprites give 31 columns and 17 rows.
        int cols = (int)Math.Ceiling(Math.Sqrt(n * 16.0 / 8.4));
        int rows = (n + cols - 1) / cols;
        float dx = 16f / cols, dy = 8.4f / rows;
        for (int i = 0; i < n; i++)
        {
            bool ball = i >= n - 5;
            float x = -8f + dx * (i % cols + 0.5f), y = -4f + dy * (i / cols + 0.5f);
            float size = ball ? 0.6f : 0.75f;
            if (apart)
            {
                size = Math.Min(size, 0.8f * Math.Min(dx, dy));
            }

            size *= PixelsPerUnit;
            // Adjacent indices cycle through three textures, 3 to 5 for boxes, 6 to 8 for balls; y
            // is flipped to grow downwards.
            items.Add(Box((uint)((ball ? 6 : 3) + i % 3), 640f + x * PixelsPerUnit, 360f - y * PixelsPerUnit, size, size));
        }

        // The shell draws by sorting order: background, ground, boxes, then balls.
        return [.. items.OrderBy(i => i.Texture >= 6 ? 2 : i.Texture >= 3 ? 1 : 0)];
    }

    private static BatchItem Box(uint texture, float x, float y, float w, float h) =>
        new(texture, x - 0.5f * w - 0.5f, y - 0.5f * h - 0.5f, x + 0.5f * w + 0.5f, y + 0.5f * h + 0.5f, Barrier: false);
}
