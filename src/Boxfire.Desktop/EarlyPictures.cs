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

    /// <summary>The picture of this file if it was decoded early (waiting for it if need be); each is given once.</summary>
    public bool TryTake(string path, out Image? image, out string? problem)
    {
        if (decoding.TryRemove(Path.GetFullPath(path), out var task))
        {
            (image, problem) = task.GetAwaiter().GetResult();
            return true;
        }

        image = null;
        problem = null;
        return false;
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

        if (unclaimed.Count > 0)
        {
            Task.Run(() =>
            {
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
