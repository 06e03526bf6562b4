using System.Diagnostics;

namespace Boxfire.Desktop;

/// <summary>
/// One rendered picture per outlined text on screen, so a steady frame draws each as a single quad instead of the
/// text and four outline copies. Kept per text object: a score that changes repaints its own picture (into the same
/// texture when it fits) instead of piling up pictures of old scores. Pictures of texts not drawn for
/// <see cref="IdleSeconds"/> are freed, and there are never more than <see cref="Capacity"/>.
/// </summary>
/// <remarks>
/// Painting reads the picture back from the GPU, which waits for everything drawn before it; so a text with no
/// picture yet (or a changed one) is drawn directly in that frame and painted at the start of a later one
/// (<see cref="PaintPending"/>), before anything else is drawn, a few milliseconds' worth a frame. The frame
/// that opens a scene with many texts then waits for none of them.
/// </remarks>
internal sealed class OutlinedTextCache(ITextSurfacePainter painter) : IDisposable
{
    public const int Capacity = 128;
    public const double IdleSeconds = 3.0;

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> expired = [];
    private readonly Queue<object> toPaint = new();
    private double lastSweep;

    public int Count => entries.Count;

    /// <summary>
    /// The owner's picture for this key, repainted only when the key differs from last time; null: draw directly
    /// (the text cannot be held in a picture, or its picture is not painted yet).
    /// </summary>
    public TextSurface? Get(object owner, in OutlinedTextKey key, double now)
    {
        if (entries.TryGetValue(owner, out var entry))
        {
            entry.LastUsed = now;
            if (entry.Painted && entry.Key == key)
            {
                return entry.Surface;
            }

            entry.Key = key;
            entry.Painted = false;
        }
        else
        {
            if (entries.Count >= Capacity)
            {
                EvictLeastRecentlyUsed();
            }

            entry = new Entry(key, now);
            entries.Add(owner, entry);
        }

        if (!entry.Queued)
        {
            entry.Queued = true;
            toPaint.Enqueue(owner);
        }

        return null;
    }

    /// <summary>
    /// Paints the pictures asked for since the last call, oldest first, until <paramref name="budget"/> is spent
    /// (at least one); the rest wait for the next call. Call it before the frame draws anything.
    /// </summary>
    public void PaintPending(TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        while (toPaint.TryDequeue(out var owner))
        {
            if (!entries.TryGetValue(owner, out var entry) || !entry.Queued)
            {
                continue; // freed or evicted since it was asked for
            }

            entry.Queued = false;
            entry.Surface = painter.Paint(entry.Key, entry.Surface);
            entry.Painted = true;
            if (Stopwatch.GetElapsedTime(start) >= budget)
            {
                return;
            }
        }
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
        toPaint.Clear();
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

    private sealed class Entry(OutlinedTextKey key, double lastUsed)
    {
        /// <summary>The key last asked for; the picture shows it once <see cref="Painted"/>.</summary>
        public OutlinedTextKey Key { get; set; } = key;

        public TextSurface? Surface { get; set; }

        public bool Painted { get; set; }

        /// <summary>Waiting in the paint queue.</summary>
        public bool Queued { get; set; }

        public double LastUsed { get; set; } = lastUsed;
    }
}
