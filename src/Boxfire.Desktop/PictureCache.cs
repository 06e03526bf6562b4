namespace Boxfire.Desktop;

/// <summary>
/// One rendered picture per owner (a UI text, a UI image) on screen, so a steady frame draws each as a single quad.
/// Kept per owner: a score that changes repaints its own picture instead of piling up pictures of old scores.
/// A picture is painted once its key has been asked for <paramref name="settleFrames"/> + 1 frames running; until
/// then (while a part slides, fades its tint or changes size every frame) the owner is drawn directly. Pictures of
/// owners not drawn for <see cref="IdleSeconds"/> are freed, and there are never more than <see cref="Capacity"/>.
/// </summary>
internal class PictureCache<TKey, TPicture>(IPicturePainter<TKey, TPicture> painter, int settleFrames) : IDisposable
    where TKey : IEquatable<TKey>
    where TPicture : class
{
    public const int Capacity = 128;
    public const double IdleSeconds = 3.0;

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> expired = [];
    private double lastSweep;

    public int Count => entries.Count;

    /// <summary>The owner's picture for this key, painted only when the key differs from last time's; null: draw directly.</summary>
    public TPicture? Get(object owner, in TKey key, double now)
    {
        if (!entries.TryGetValue(owner, out var entry))
        {
            if (entries.Count >= Capacity)
            {
                EvictLeastRecentlyUsed();
            }

            entry = new Entry(key);
            entries.Add(owner, entry);
        }
        else if (!entry.Key.Equals(key))
        {
            entry.Key = key;
            entry.Painted = false;
            entry.Sightings = 0;
        }

        entry.LastUsed = now;
        if (!entry.Painted)
        {
            if (++entry.Sightings <= settleFrames)
            {
                return null;
            }

            entry.Picture = painter.Paint(key, entry.Picture);
            entry.Painted = true;
        }

        return entry.Picture;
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
            if (entry.Picture is { } s)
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
        if (entries.Remove(owner, out var entry) && entry.Picture is { } s)
        {
            painter.Release(s);
        }
    }

    private sealed class Entry(TKey key)
    {
        public TKey Key { get; set; } = key;

        public TPicture? Picture { get; set; }

        /// <summary>Whether <see cref="Picture"/> is the picture for <see cref="Key"/>.</summary>
        public bool Painted { get; set; }

        /// <summary>Frames running the key has been asked for without a picture.</summary>
        public int Sightings { get; set; }

        public double LastUsed { get; set; }
    }
}
