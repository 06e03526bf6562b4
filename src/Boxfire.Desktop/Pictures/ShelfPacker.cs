namespace Boxfire.Desktop.Pictures;

/// <summary>
/// Places rectangles in a width x height area by shelves: rows as tall as the first rectangle that opened them, filled left to
/// right, a rectangle going to the lowest shelf it fits. Freed places are not reused one by one; the owner packs
/// everything afresh (<see cref="Reset"/>, then each live rectangle again) when a place can no longer be found.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    // A gap between neighbours, so no sampling at a picture's edge can ever reach the next one.
    public const int Gap = 1;

    private readonly List<Shelf> shelves = [];
    private int top;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The top-left corner for a width x height rectangle, or null when none is left.</summary>
    public (int X, int Y)? Place(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > Width || height > Height)
        {
            return null;
        }

        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // A shelf much taller than the rectangle would waste its height: such a rectangle opens its own.
            if (s.Height >= height && s.Height <= height * 2 + 8 && Width - s.Used >= width
                && (best < 0 || s.Height < shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            if (Height - top < height)
            {
                return null;
            }

            shelves.Add(new Shelf(top, height, 0));
            top += height + Gap;
            best = shelves.Count - 1;
        }

        var shelf = shelves[best];
        shelves[best] = shelf with { Used = shelf.Used + width + Gap };
        return (shelf.Used, shelf.Y);
    }

    public void Reset()
    {
        shelves.Clear();
        top = 0;
    }

    private readonly record struct Shelf(int Y, int Height, int Used);
}
