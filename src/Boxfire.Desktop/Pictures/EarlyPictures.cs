using System.Collections.Concurrent;
using Raylib_cs;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// Decodes the content's pictures on a few worker threads from the moment the program starts, while the window is
/// still opening, so the first scene's pictures only need uploading. Once the first scene is known,
/// <see cref="KeepOnly"/> drops the pictures it does not show that are not decoded yet. The first scene takes what
/// it shows (<see cref="TryTake"/>); the rest is released after it (<see cref="ReleaseUnclaimed"/>) and decoded
/// again when a later scene needs it, so memory holds no pictures nobody shows.
/// </summary>
/// <remarks>
/// Few threads, smallest files first: decoding on every core beside the window's opening slows the opening more
/// than the decoding saves, and a scene's many small pictures are ready early that way. The pictures the first
/// scene's file names go first (<see cref="ScenePictureNames"/>); the others wait until the scene is loaded and
/// <see cref="KeepOnly"/> says which of them it shows, so the skies of the other levels (a third of all the
/// decoding) are never decoded at the start.
/// </remarks>
internal sealed class EarlyPictures
{
    /// <summary>A picture gets a copy at the window's size when the window would show it at most this fraction of its size.</summary>
    public const float PreviewScale = 0.8f;

    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Entry> queue = new();

    // Pictures the first scene's file does not name: decoded once the scene said it shows them.
    private readonly ConcurrentQueue<Entry> later = new();
    private readonly ManualResetEventSlim sceneKnown = new();
    private readonly ConcurrentDictionary<string, Image> previews = new(StringComparer.Ordinal);

    private EarlyPictures()
    {
    }

    /// <summary>How many threads decode.</summary>
    public static int DecoderCount => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>
    /// Starts decoding the PNGs in the content's art folder, those that <paramref name="firstScene"/>'s file names
    /// first (every one when no scene is given); no window is needed. With no decoders (tests), each picture is
    /// decoded when first asked for.
    /// </summary>
    public static EarlyPictures Begin(string contentRoot, string? firstScene = null, int? decoders = null)
    {
        var early = new EarlyPictures();
        string art = Path.Combine(contentRoot, "art");
        if (!Directory.Exists(art))
        {
            return early;
        }

        var files = new DirectoryInfo(art).EnumerateFiles("*.png").OrderBy(f => f.Length).ThenBy(f => f.Name, StringComparer.Ordinal).ToList();
        var named = firstScene is null
            ? null
            : ScenePictureNames.Find(contentRoot, firstScene, files.Select(f => Path.GetFileNameWithoutExtension(f.Name)).ToHashSet(StringComparer.Ordinal));
        foreach (var file in files)
        {
            var entry = new Entry(file.FullName);
            early.entries[entry.Path] = entry;
            (named is null || named.Contains(Path.GetFileNameWithoutExtension(file.Name)) ? early.queue : early.later).Enqueue(entry);
        }

        for (int i = 0; i < (decoders ?? DecoderCount); i++)
        {
            new Thread(early.Decode) { IsBackground = true, Name = "Picture decoder" }.Start();
        }

        return early;
    }

    /// <summary>
    /// The picture of this file if it was decoded early (waiting for it if need be), with its copy at the window's
    /// size if <see cref="PrepareFirstShowing"/> made one; each is given once.
    /// </summary>
    public bool TryTake(string path, out Image? image, out Image? preview, out string? problem)
    {
        string full = Path.GetFullPath(path);
        if (entries.TryRemove(full, out var entry) && entry.Claim())
        {
            (image, problem) = entry.Done.Task.GetAwaiter().GetResult();
            preview = previews.TryRemove(full, out var copy) ? copy : null;
            return true;
        }

        image = null;
        preview = null;
        problem = null;
        return false;
    }

    /// <summary>Pictures outside this set that are not being decoded yet will not be: the first scene does not show them.</summary>
    public void KeepOnly(IEnumerable<string> paths)
    {
        var keep = new HashSet<string>(paths.Select(Path.GetFullPath), StringComparer.Ordinal);
        foreach (var (path, entry) in entries)
        {
            if (!keep.Contains(path) && entry.Drop())
            {
                entries.TryRemove(path, out _);
            }
        }

        sceneKnown.Set();
    }

    /// <summary>
    /// Off the main thread, before the first scene's pictures are taken: each of these pictures that the window
    /// would show at most <see cref="PreviewScale"/> of its size (a sky made for a larger screen) gets a copy the
    /// size it is shown at, so the first frame uploads a third of it or less. Its full picture replaces the copy a
    /// few frames later, with its mipmaps.
    /// </summary>
    public void PrepareFirstShowing(IEnumerable<string> paths, int windowWidth, int windowHeight)
    {
        foreach (string path in paths)
        {
            string full = Path.GetFullPath(path);
            if (previews.ContainsKey(full) || !entries.TryGetValue(full, out var entry) || !entry.Claim()
                || entry.Done.Task.GetAwaiter().GetResult().Image is not { } image)
            {
                continue;
            }

            // Scaled to cover the window, as a background is drawn.
            float scale = MathF.Max((float)windowWidth / image.Width, (float)windowHeight / image.Height);
            if (scale <= PreviewScale)
            {
                previews[full] = PictureScaler.Downscale(image, Math.Max(1, (int)MathF.Round(image.Width * scale)), Math.Max(1, (int)MathF.Round(image.Height * scale)));
            }
        }
    }

    /// <summary>
    /// Frees every picture nobody took, on a worker thread: returning big blocks of memory to the system stalls
    /// every thread of the process for a moment, which the frame that calls this must not wait for.
    /// </summary>
    public void ReleaseUnclaimed()
    {
        sceneKnown.Set(); // a start that ended before its scene was known: the waiting decoders drop the rest
        var unclaimed = new List<Entry>();
        foreach (string path in entries.Keys)
        {
            // Pictures not started yet are never decoded; those being decoded are freed when done.
            if (entries.TryRemove(path, out var entry) && !entry.Drop() && !entry.IsDropped)
            {
                unclaimed.Add(entry);
            }
        }

        var copies = new List<Image>();
        foreach (string path in previews.Keys)
        {
            if (previews.TryRemove(path, out var copy))
            {
                copies.Add(copy);
            }
        }

        if (unclaimed.Count > 0 || copies.Count > 0)
        {
            Task.Run(() =>
            {
                foreach (var copy in copies)
                {
                    Raylib.UnloadImage(copy);
                }

                foreach (var entry in unclaimed)
                {
                    if (entry.Done.Task.GetAwaiter().GetResult().Image is { } image)
                    {
                        Raylib.UnloadImage(image);
                    }
                }
            });
        }
    }

    private void Decode()
    {
        while (queue.TryDequeue(out var entry))
        {
            entry.DecodeIfQueued();
        }

        sceneKnown.Wait();
        while (later.TryDequeue(out var entry))
        {
            entry.DecodeIfQueued(); // nothing for those dropped meanwhile
        }
    }

    /// <summary>One file: queued, then decoding (or taken by someone who waits for it), or dropped undecoded.</summary>
    private sealed class Entry(string path)
    {
        private const int Queued = 0, Started = 1, Dropped = 2;
        private int state;

        public string Path { get; } = path;

        public TaskCompletionSource<(Image? Image, string? Problem)> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>Decodes it here unless someone else began or it was dropped; true when it was decoded here.</summary>
        public bool DecodeIfQueued()
        {
            if (Interlocked.CompareExchange(ref state, Started, Queued) != Queued)
            {
                return false;
            }

            var image = PictureDecoder.Decode(Path, out string? problem);
            Done.SetResult((image, problem));
            return true;
        }

        /// <summary>True when it was dropped before any decoding began.</summary>
        public bool Drop() => Interlocked.CompareExchange(ref state, Dropped, Queued) == Queued;

        public bool IsDropped => Volatile.Read(ref state) == Dropped;

        /// <summary>
        /// For one about to wait for it: false when it was dropped. One still queued is decoded right here, so a
        /// waiter never waits on the queue.
        /// </summary>
        public bool Claim() => DecodeIfQueued() || !IsDropped;
    }
}
