namespace Boxfire.Desktop;

/// <summary>
/// One rendered picture per outlined text on screen, so a steady frame draws each as a single quad instead of the
/// text and four outline copies. Kept per text object: a score that changes repaints its own picture (into the same
/// texture when it fits) instead of piling up pictures of old scores. Pictures of texts not drawn for
/// <see cref="IdleSeconds"/> are freed, and there are never more than <see cref="Capacity"/>.
/// </summary>
internal sealed class OutlinedTextCache(ITextSurfacePainter painter) : IDisposable
{
    public const int Capacity = 128;
    public const double IdleSeconds = 3.0;

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> expired = [];
    private double lastSweep;

    public int Count => entries.Count;

    /// <summary>The owner's picture for this key, repainted only when the key differs from last time; null: draw directly.</summary>
    public TextSurface? Get(object owner, in OutlinedTextKey key, double now)
    {
        if (entries.TryGetValue(owner, out var entry))
        {
            entry.LastUsed = now;
            if (entry.Key != key)
            {
                entry.Key = key;
                entry.Surface = painter.Paint(key, entry.Surface);
            }

            return entry.Surface;
        }

        if (entries.Count >= Capacity)
        {
            EvictLeastRecentlyUsed();
        }

        entry = new Entry(key, painter.Paint(key, null), now);
        entries.Add(owner, entry);
        return entry.Surface;
    }

    /// <summary>Frees the pictures of texts not drawn lately; cheap to call every frame (it looks once a second).</summary>
    public void Sweep(double now)
    {
        if (now - lastSweep < 1.0)
        {
            return;
        }

        lastSweep = now;
        expired.Clear();
        foreach (var (owner, entry) in entries)
        {
            if (now - entry.LastUsed > IdleSeconds)
            {
                expired.Add(owner);
            }
        }

        foreach (var owner in expired)
        {
            Remove(owner);
        }

        expired.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Surface is { } s)
            {
                painter.Release(s);
            }
        }

        entries.Clear();
    }

    private void EvictLeastRecentlyUsed()
    {
        object? oldest = null;
        double oldestTime = double.MaxValue;
        foreach (var (owner, entry) in entries)
        {
            if (entry.LastUsed < oldestTime)
            {
                oldestTime = entry.LastUsed;
                oldest = owner;
            }
        }

        if (oldest is not null)
        {
            Remove(oldest);
        }
    }

    private void Remove(object owner)
    {
        if (entries.Remove(owner, out var entry) && entry.Surface is { } s)
        {
            painter.Release(s);
        }
    }

    private sealed class Entry(OutlinedTextKey key, TextSurface? surface, double lastUsed)
    {
        public OutlinedTextKey Key { get; set; } = key;

        public TextSurface? Surface { get; set; } = surface;

        public double LastUsed { get; set; } = lastUsed;
    }
}
