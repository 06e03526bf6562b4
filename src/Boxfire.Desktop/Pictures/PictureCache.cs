using System.Diagnostics;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// One rendered picture per owner (a UI text, a UI image) on screen, so a steady frame draws each as a single quad.
/// Kept per owner: a score that changes repaints its own picture instead of piling up pictures of old scores.
/// Pictures of owners not drawn for <see cref="IdleSeconds"/> are freed, and there are never more than
/// <see cref="Capacity"/>.
/// </summary>
/// <remarks>
/// Painting reads the picture back from the GPU, which waits for everything drawn before it; so an owner with no
/// picture yet (or a changed one) is drawn directly in that frame and painted at the start of a later one
/// (<see cref="PaintPending"/>), before anything else is drawn, a few milliseconds' worth a frame. The frame
/// that opens a scene with many texts then waits for none of them. A picture is asked for only once its key has
/// been the same <paramref name="settleFrames"/> + 1 frames running: a part that slides, fades its tint or
/// changes size every frame is drawn directly throughout rather than painted every frame.
/// </remarks>
internal class PictureCache<TKey, TPicture>(IPicturePainter<TKey, TPicture> painter, int settleFrames) : IDisposable
    where TKey : IEquatable<TKey>
    where TPicture : class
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
    /// (the part cannot be held in a picture, or its picture is not painted yet).
    /// </summary>
    public TPicture? Get(object owner, in TKey key, double now)
    {
        if (entries.TryGetValue(owner, out var entry))
        {
            entry.LastUsed = now;
            if (entry.Painted && entry.Key.Equals(key))
            {
                return entry.Picture;
            }

            if (!entry.Key.Equals(key))
            {
                entry.Key = key;
                entry.Sightings = 0;
            }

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

        if (!entry.Queued && ++entry.Sightings > settleFrames)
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
            entry.Picture = painter.Paint(owner, entry.Key, entry.Picture);
            entry.Painted = true;
            if (Stopwatch.GetElapsedTime(start) >= budget)
            {
                return;
            }
        }
    }

    /// <summary>Frees the pictures of owners not drawn lately; cheap to call every frame (it looks once a second).</summary>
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

    public void Dispose() => Clear();

    /// <summary>Frees every picture (a scene change: its owners will not be drawn again).</summary>
    public void Clear()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Picture is { } p)
            {
                painter.Release(p);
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
        if (entries.Remove(owner, out var entry) && entry.Picture is { } p)
        {
            painter.Release(p);
        }
    }

    private sealed class Entry(TKey key, double lastUsed)
    {
        /// <summary>The key last asked for; the picture shows it once <see cref="Painted"/>.</summary>
        public TKey Key { get; set; } = key;

        public TPicture? Picture { get; set; }

        public bool Painted { get; set; }

        /// <summary>Frames running the key has been asked for without a picture.</summary>
        public int Sightings { get; set; }

        /// <summary>Waiting in the paint queue.</summary>
        public bool Queued { get; set; }

        public double LastUsed { get; set; } = lastUsed;
    }
}
