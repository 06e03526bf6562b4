namespace Boxfire.Desktop;

/// <summary>
/// Reorders a frame's world draws so pictures sharing a texture come together, without changing the picture:
/// a draw may only move past draws whose bounds it does not touch. Each texture change starts a new draw call,
/// and on a software renderer draw calls, not pixels, are what a screen of boxes costs.
/// </summary>
internal sealed class DrawBatcher
{
    /// <summary>Above this many draws the reordering (quadratic) is skipped and draws keep their order.</summary>
    public const int MaxItems = 1024;

    private int[] waitingOn = [];
    private bool[] done = [];

    /// <summary>
    /// Fills <paramref name="into"/> with the indices of <paramref name="items"/> (already in painter's order) in an
    /// order that draws overlapping items in their original order and otherwise keeps the texture unchanged as long
    /// as it can.
    /// </summary>
    public void Order(ReadOnlySpan<BatchItem> items, List<int> into)
    {
        into.Clear();
        int n = items.Length;
        if (n > MaxItems)
        {
            for (int i = 0; i < n; i++)
            {
                into.Add(i);
            }

            return;
        }

        if (waitingOn.Length < n)
        {
            waitingOn = new int[n];
            done = new bool[n];
        }

        // An item waits for every earlier item it overlaps.
        for (int i = 0; i < n; i++)
        {
            done[i] = false;
            int count = 0;
            for (int j = 0; j < i; j++)
            {
                if (items[i].Overlaps(items[j]))
                {
                    count++;
                }
            }

            waitingOn[i] = count;
        }

        int firstPending = 0;
        uint texture = 0;
        bool any = false;
        for (int step = 0; step < n; step++)
        {
            int pick = -1;
            for (int i = firstPending; i < n; i++)
            {
                if (done[i] || waitingOn[i] != 0)
                {
                    continue;
                }

                if (pick < 0)
                {
                    pick = i; // the earliest ready draw, if none shares the current texture
                }

                if (any && items[i].Texture == texture)
                {
                    pick = i;
                    break;
                }
            }

            done[pick] = true;
            into.Add(pick);
            texture = items[pick].Texture;
            any = true;
            for (int k = pick + 1; k < n; k++)
            {
                if (!done[k] && items[pick].Overlaps(items[k]))
                {
                    waitingOn[k]--;
                }
            }

            while (firstPending < n && done[firstPending])
            {
                firstPending++;
            }
        }
    }
}
