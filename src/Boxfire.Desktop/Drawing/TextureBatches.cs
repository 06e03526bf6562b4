namespace Boxfire.Desktop.Drawing;

/// <summary>
/// For <see cref="DrawBatcher"/>: each texture's batches of the frame, in ascending order. Texture ids are small
/// numbers handed out by the graphics driver, so most are found by index rather than by hashing; lists are kept
/// from frame to frame, and only those used in a frame are emptied for the next.
/// </summary>
internal sealed class TextureBatches
{
    private const int DirectIds = 4096;

    private List<int>?[] byId = [];
    private readonly Dictionary<uint, List<int>> byLargeId = [];
    private readonly List<List<int>> used = [];

    public List<int> Of(uint texture)
    {
        if (texture < byId.Length && byId[texture] is { } known)
        {
            return known;
        }

        return texture < DirectIds ? Add(texture) : Large(texture);
    }

    /// <summary>Adds a new batch, the latest of the frame, to a texture's list from <see cref="Of"/>.</summary>
    public void AddBatch(List<int> batches, int batch)
    {
        if (batches.Count == 0)
        {
            used.Add(batches);
        }

        batches.Add(batch);
    }

    /// <summary>Empties every list for a new frame.</summary>
    public void Clear()
    {
        foreach (var list in used)
        {
            list.Clear();
        }

        used.Clear();
    }

    private List<int> Add(uint texture)
    {
        if (byId.Length <= texture)
        {
            Array.Resize(ref byId, (int)Math.Min(DirectIds, Math.Max(texture + 1, byId.Length * 2L)));
        }

        return byId[texture] = [];
    }

    private List<int> Large(uint texture)
    {
        if (!byLargeId.TryGetValue(texture, out var list))
        {
            list = [];
            byLargeId.Add(texture, list);
        }

        return list;
    }
}
