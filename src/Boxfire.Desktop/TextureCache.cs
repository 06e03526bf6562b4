using System.Collections.Concurrent;
using System.Diagnostics;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Rendering;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>
/// Keeps each sprite's texture in the sprite's renderer slot, loaded the first time it is drawn or, for a
/// scene's pictures, all at once when the scene loads, decoded on worker threads (or taken from
/// <see cref="EarlyPictures"/>, decoded while the window opened).
/// </summary>
/// <remarks>
/// A picture is first shown without mipmaps (smoothly filtered at full size only) so the first frame waits for
/// no more than decoding; its mipmaps are made on a worker thread meanwhile and the finished texture replaces the
/// first one at the start of a later frame (<see cref="Update"/>, one picture a frame). Mipmaps are made on the CPU: the GPU's own
/// mipmap generation costs tens of milliseconds per picture on a software renderer.
/// </remarks>
internal sealed class TextureCache(EngineLog log, EarlyPictures? early = null) : IDisposable
{
    private EarlyPictures? early = early;

    // The frame that first shows newly loaded pictures uploads nothing more; later frames one mipmapped picture
    // each, so swapping in sharper copies never makes a frame wait for many uploads.
    private bool holdSwaps;
    private readonly List<Texture2D> loaded = [];
    private readonly Stopwatch loading = new();

    // Mipmap work: pictures waiting for their mipmaps, and mipmapped pictures waiting to replace their texture.
    private readonly ConcurrentQueue<(Sprite Sprite, Image Image)> mipmapsToMake = new();
    private readonly ConcurrentQueue<(Sprite Sprite, Image Image)> mipmapsMade = new();
    private Task mipmapWorker = Task.CompletedTask;
    private volatile bool disposed;

    /// <summary>Time spent loading pictures so far (the part the frames wait for).</summary>
    public TimeSpan LoadTime => loading.Elapsed;

    public int Count => loaded.Count;

    /// <summary>Pictures still shown without their mipmaps.</summary>
    public int PendingMipmaps { get; private set; }

    /// <summary>The sprite's texture, or null when it has no file or the file is not a readable picture.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        switch (sprite.RendererData)
        {
            case LoadedTexture t:
                return t.Texture;
            case FailedTexture:
                return null;
        }

        loading.Start();
        var image = Prepare(sprite, out string? problem);
        Finish(sprite, image, problem);
        loading.Stop();
        StartMipmapWorker();
        return (sprite.RendererData as LoadedTexture)?.Texture;
    }

    /// <summary>Loads every picture not loaded yet, decoding them in parallel.</summary>
    public void Preload(IReadOnlyList<Sprite> sprites)
    {
        var todo = new List<Sprite>();
        foreach (var s in sprites)
        {
            if (s.RendererData is null && s.FilePath is not null && !todo.Contains(s))
            {
                todo.Add(s);
            }
        }

        if (todo.Count == 0)
        {
            return;
        }

        loading.Start();
        var images = new Image?[todo.Count];
        var problems = new string?[todo.Count];
        Parallel.For(0, todo.Count, i => images[i] = Prepare(todo[i], out problems[i]));
        for (int i = 0; i < todo.Count; i++)
        {
            Finish(todo[i], images[i], problems[i]);
        }

        holdSwaps = true;
        loading.Stop();
        StartMipmapWorker();
    }

    /// <summary>At the start of a frame, on the main thread: a texture whose mipmaps are ready replaces its first one.</summary>
    public void Update()
    {
        if (early is not null)
        {
            // The first frame is drawn: pictures decoded early that no scene took are not kept.
            early.ReleaseUnclaimed();
            early = null;
        }

        if (holdSwaps)
        {
            holdSwaps = false;
            return;
        }

        while (mipmapsMade.TryDequeue(out var made))
        {
            PendingMipmaps--;
            if (made.Sprite.RendererData is not LoadedTexture old)
            {
                Raylib.UnloadImage(made.Image);
                continue;
            }

            var texture = Upload(made.Image, TextureFilter.Trilinear);
            Raylib.UnloadImage(made.Image);
            for (int i = 0; i < loaded.Count; i++)
            {
                if (loaded[i].Id == old.Texture.Id)
                {
                    loaded[i] = texture;
                }
            }

            Raylib.UnloadTexture(old.Texture);
            made.Sprite.RendererData = new LoadedTexture(texture);
            break;
        }

        StartMipmapWorker(); // pictures queued while the last worker was finishing
    }

    /// <summary>Waits for mipmaps still being made and releases every texture; call before the window closes.</summary>
    public void Dispose()
    {
        disposed = true;
        early?.ReleaseUnclaimed();
        mipmapWorker.Wait();
        foreach (var queue in new[] { mipmapsToMake, mipmapsMade })
        {
            while (queue.TryDequeue(out var item))
            {
                Raylib.UnloadImage(item.Image);
            }
        }

        foreach (var t in loaded)
        {
            Raylib.UnloadTexture(t);
        }

        loaded.Clear();
    }

    /// <summary>CPU work only (safe on a worker thread): the early decoding's picture, else read and decode now.</summary>
    private Image? Prepare(Sprite sprite, out string? problem)
    {
        problem = null;
        if (sprite.FilePath is null)
        {
            return null;
        }

        if (early is not null && early.TryTake(sprite.FilePath, out var image, out problem))
        {
            return image;
        }

        return PictureDecoder.Decode(sprite.FilePath, out problem);
    }

    /// <summary>GPU upload, on the main thread; the picture goes on to get its mipmaps.</summary>
    private void Finish(Sprite sprite, Image? prepared, string? problem)
    {
        if (prepared is not { } image)
        {
            if (problem is not null)
            {
                log.Warning(problem);
            }

            sprite.RendererData = new FailedTexture();
            return;
        }

        var texture = Upload(image, TextureFilter.Bilinear);
        loaded.Add(texture);
        sprite.RendererData = new LoadedTexture(texture);
        if (image.Width > 1 || image.Height > 1)
        {
            mipmapsToMake.Enqueue((sprite, image));
            PendingMipmaps++;
        }
        else
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Texture2D Upload(Image image, TextureFilter filter)
    {
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, filter);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private void StartMipmapWorker()
    {
        if (!mipmapWorker.IsCompleted || mipmapsToMake.IsEmpty)
        {
            return;
        }

        mipmapWorker = Task.Run(() =>
        {
            // Parallel, like decoding: a scene's pictures are ready a few frames after its first one.
            Parallel.ForEach(Drain(), item =>
            {
                var image = item.Image;
                if (!disposed)
                {
                    Raylib.ImageMipmaps(ref image);
                }

                mipmapsMade.Enqueue((item.Sprite, image));
            });
        });
    }

    private IEnumerable<(Sprite Sprite, Image Image)> Drain()
    {
        while (mipmapsToMake.TryDequeue(out var item))
        {
            yield return item;
        }
    }

    private sealed record LoadedTexture(Texture2D Texture);

    private sealed record FailedTexture;
}
