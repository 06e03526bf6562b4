using System.Collections.Concurrent;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>
/// Decodes every picture of the content on worker threads from the moment the program starts, while the window
/// is still opening, so the first scene's pictures only need uploading. The first scene takes what it shows
/// (<see cref="TryTake"/>); the rest is released after it (<see cref="ReleaseUnclaimed"/>) and decoded again
/// when a later scene needs it, so memory holds no pictures nobody shows.
/// </summary>
internal sealed class EarlyPictures
{
    private readonly ConcurrentDictionary<string, Task<(Image? Image, string? Problem)>> decoding = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Image> previews = new(StringComparer.Ordinal);

    /// <summary>A picture gets a copy at the window's size when the window would show it at most this fraction of its size.</summary>
    public const float PreviewScale = 0.8f;

    private EarlyPictures()
    {
    }

    /// <summary>Starts decoding every PNG in the content's art folder; no window is needed.</summary>
    public static EarlyPictures Begin(string contentRoot)
    {
        var early = new EarlyPictures();
        string art = Path.Combine(contentRoot, "art");
        if (Directory.Exists(art))
        {
            foreach (string file in Directory.EnumerateFiles(art, "*.png"))
            {
                string path = Path.GetFullPath(file);
                early.decoding[path] = Task.Run(() => (PictureDecoder.Decode(path, out string? problem), problem));
            }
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
        if (decoding.TryRemove(full, out var task))
        {
            (image, problem) = task.GetAwaiter().GetResult();
            preview = previews.TryRemove(full, out var copy) ? copy : null;
            return true;
        }

        image = null;
        preview = null;
        problem = null;
        return false;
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
            if (previews.ContainsKey(full) || !decoding.TryGetValue(full, out var task)
                || task.GetAwaiter().GetResult().Image is not { } image)
            {
                continue;
            }

            // Scaled to cover the window, as a background is drawn.
            float scale = MathF.Max((float)windowWidth / image.Width, (float)windowHeight / image.Height);
            if (scale > PreviewScale)
            {
                continue;
            }

            previews[full] = PictureScaler.Downscale(image, Math.Max(1, (int)MathF.Round(image.Width * scale)), Math.Max(1, (int)MathF.Round(image.Height * scale)));
        }
    }

    /// <summary>
    /// Frees every picture nobody took, on a worker thread: returning big blocks of memory to the system stalls
    /// every thread of the process for a moment, which the frame that calls this must not wait for.
    /// </summary>
    public void ReleaseUnclaimed()
    {
        var unclaimed = new List<Task<(Image? Image, string? Problem)>>();
        foreach (string path in decoding.Keys)
        {
            if (decoding.TryRemove(path, out var task))
            {
                unclaimed.Add(task);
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

                foreach (var task in unclaimed)
                {
                    if (task.GetAwaiter().GetResult().Image is { } image)
                    {
                        Raylib.UnloadImage(image);
                    }
                }
            });
        }
    }
}
