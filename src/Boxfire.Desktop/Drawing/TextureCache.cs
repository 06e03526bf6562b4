using System.Collections.Concurrent;
using System.Diagnostics;
using Boxfire.Desktop.Pictures;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Rendering;
using Raylib_cs;

namespace Boxfire.Desktop.Drawing;

/// <summary>
/// Keeps each sprite's texture in the sprite's renderer slot. A scene's pictures are decoded all at once when the
/// scene loads, on worker threads (or taken from <see cref="EarlyPictures"/>, decoded while the window opened); each
/// is uploaded the first time it is drawn, and the rest a few a frame after the frame that first shows the scene.
/// The early pictures are only handed to the first scene's preload: what they keep after it is the start's to release.
/// Pictures the frame that shows the scene does not draw (the menu's level, options and trophy screens, waiting off
/// the window or hidden) are let go again and read from their file when needed: once a UI part that shows one comes
/// near the window or starts to fade in (<see cref="Prefetch"/>, on a worker thread), at the latest when drawn.
/// </summary>
/// <remarks>
/// A picture is first shown without mipmaps (smoothly filtered at full size only) so the first frame waits for
/// no more than its uploads; its mipmaps are made on a worker thread meanwhile and the finished texture replaces the
/// first one at the start of a later frame (<see cref="Update"/>, one picture a frame). Mipmaps are made on the CPU: the GPU's own
/// mipmap generation costs tens of milliseconds per picture on a software renderer. A picture far larger than the
/// window may come with a copy at the window's size (<see cref="EarlyPictures.PrepareFirstShowing"/>), shown until
/// the mipmapped one replaces it.
/// A picture that the world alone draws, and never at less than <see cref="MipmapsBelowScale"/> of its size, gets
/// no mipmaps: they would never be sampled (the menu's sky, 1920x1080, is drawn 1872x921 in a 1280x720 window;
/// its mipmaps were 2.8 MB) and would only blur it. Should it later be drawn smaller (a smaller window), its file is
/// decoded again and its mipmaps made then, as at the start.
/// A mipmapped picture the world alone draws, and always at half its size or less, leaves out the levels those
/// draws never read (<see cref="MipLevels"/>): the menu's logo keeps a quarter of its memory. Should it later be
/// drawn larger (a larger window, the UI), its file is decoded again and the levels it then needs made, the same way.
/// </remarks>
internal sealed class TextureCache(EngineLog log) : IDisposable
{
    // The frame that first shows newly loaded pictures uploads only what it draws, and no mipmaps are made while it
    // is drawn; later frames upload the rest within a budget and one mipmapped picture each, so swapping in sharper
    // copies never makes a frame wait for many uploads.
    private bool holdSwaps;
    private bool showingNewPictures;
    private readonly List<Texture2D> loaded = [];

    // Decoded pictures not uploaded yet, oldest first.
    private readonly List<Sprite> waiting = [];

    // Parked pictures being read again on a worker thread, ahead of their first draw.
    private readonly List<Sprite> unparking = [];
    private readonly Stopwatch loading = new();

    // Mipmap work: pictures waiting for their mipmaps (less the largest levels left out), and mipmapped pictures
    // waiting to replace their texture.
    private readonly ConcurrentQueue<(Sprite Sprite, Image Image, int Dropped)> mipmapsToMake = new();
    private readonly ConcurrentQueue<(Sprite Sprite, Image Image, bool Mipmapped)> mipmapsMade = new();

    // Uploaded pictures whose mipmaps are not decided yet (made unless the world alone draws them, large enough),
    // with the frame of their upload: decided once a frame has drawn them.
    private readonly List<(Sprite Sprite, Image Image, int Frame)> undecided = [];
    private int frame;

    /// <summary>A picture drawn by the world at this fraction of its size or more (on both sides) needs no mipmaps.</summary>
    public const float MipmapsBelowScale = 0.75f;
    private Task mipmapWorker = Task.CompletedTask;
    private volatile bool disposed;

    /// <summary>Time spent loading pictures so far (the part the frames wait for).</summary>
    public TimeSpan LoadTime => loading.Elapsed;

    public int Count => loaded.Count;

    /// <summary>Pictures not yet in their final form: waiting for their upload or shown without their mipmaps.</summary>
    public int Pending => waiting.Count + pendingMipmaps + unparking.Count;

    /// <summary>
    /// Whether pictures the frame that shows their scene does not draw are let go until needed (the game), or
    /// uploaded in the frames after it (a bench that measures drawing with every picture ready).
    /// </summary>
    public bool ParksUndrawn { get; init; } = true;

    // How long a frame may spend uploading pictures no frame has drawn yet.
    private static readonly TimeSpan WaitingUploadBudget = TimeSpan.FromMilliseconds(2);

    private int pendingMipmaps;
    private Texture2D? placeholder;

    /// <summary>
    /// The sprite's texture; for a picture with no file or one that is not a readable picture, a checkered
    /// placeholder, so what is missing shows where it belongs and the log (which said why) can be matched to it.
    /// </summary>
    public Texture2D? Get(Sprite sprite) => Get(sprite, 0f, 0f); // no drawn size (the UI): as if small, so mipmapped

    /// <summary>
    /// <see cref="Get(Sprite)"/> for the world, which draws the picture <paramref name="width"/> x
    /// <paramref name="height"/> pixels: one drawn only so, no smaller than <see cref="MipmapsBelowScale"/> of its
    /// size, needs no mipmaps.
    /// </summary>
    public Texture2D? Get(Sprite sprite, float width, float height)
    {
        if (sprite.RendererData is not LoadedTexture t)
        {
            var texture = Load(sprite);
            if (sprite.RendererData is LoadedTexture first)
            {
                first.SeenAt(width, height);
            }

            return texture;
        }

        bool small = t.SeenAt(width, height);
        if ((small && t.Mipmaps == MipmapState.Skipped) || (t.Mipmaps == MipmapState.Made && t.NeedsLargerLevels))
        {
            AskMipmaps(sprite, t);
        }

        return t.Texture;
    }

    // A picture kept without mipmaps is drawn smaller after all (or by the UI), or one kept without its largest
    // levels is drawn larger: its mipmaps, with the levels it now needs, are made now.
    private void AskMipmaps(Sprite sprite, LoadedTexture t)
    {
        t.Mipmaps = MipmapState.Asked;
        pendingMipmaps++;
        mipmapsToMake.Enqueue((sprite, default, t.LeaveOut()));
    }

    private Texture2D? Load(Sprite sprite)
    {
        if (sprite.RendererData is FailedTexture)
        {
            return Placeholder();
        }

        loading.Start();
        if (sprite.RendererData is DecodedPicture decoded)
        {
            waiting.Remove(sprite);
            Finish(sprite, decoded.Picture, null);
        }
        else if (sprite.RendererData is ParkedPicture { Decoding: { } decoding })
        {
            // Asked for ahead, and not read yet: the rest of that reading is all this frame waits for.
            unparking.Remove(sprite);
            var (image, problem) = decoding.Result;
            Finish(sprite, image, problem);
        }
        else
        {
            var image = Prepare(sprite, null, out string? problem);
            Finish(sprite, image, problem);
        }

        loading.Stop();
        StartMipmapWorker();
        return (sprite.RendererData as LoadedTexture)?.Texture ?? Placeholder();
    }

    // Made once, at the first picture that needs it.
    private Texture2D Placeholder()
    {
        if (placeholder is { } made)
        {
            return made;
        }

        Image checker = Raylib.GenImageChecked(64, 64, 16, 16, new Color(255, 0, 255, 255), new Color(40, 40, 40, 255));
        var texture = Raylib.LoadTextureFromImage(checker);
        Raylib.UnloadImage(checker);
        placeholder = texture;
        return texture;
    }

    /// <summary>
    /// Decodes every picture not loaded yet, and the parked ones the scene names, in parallel (taking those decoded
    /// early where given); each is uploaded when first drawn, or parked again if the frame that shows the scene does
    /// not draw it.
    /// </summary>
    public void Preload(IReadOnlyList<Sprite> sprites, IReadOnlySet<Sprite> namedByScene, EarlyPictures? early = null)
    {
        var todo = new List<Sprite>();
        foreach (var s in sprites)
        {
            // A parked picture the scene names is read again with it: it may show it at once (the menu parks the
            // level's trophies, which a level's interface shows from its first frame). The others stay parked.
            bool wanted = s.RendererData is null || (s.RendererData is ParkedPicture { Decoding: null } && namedByScene.Contains(s));
            if (wanted && s.FilePath is not null && !todo.Contains(s))
            {
                todo.Add(s);
            }
        }

        if (todo.Count == 0)
        {
            return;
        }

        loading.Start();
        var pictures = new Prepared?[todo.Count];
        var problems = new string?[todo.Count];
        Parallel.For(0, todo.Count, i => pictures[i] = Prepare(todo[i], early, out problems[i]));
        for (int i = 0; i < todo.Count; i++)
        {
            if (pictures[i] is { } picture)
            {
                todo[i].RendererData = new DecodedPicture(picture);
                waiting.Add(todo[i]);
            }
            else
            {
                Finish(todo[i], null, problems[i]);
            }
        }

        holdSwaps = true;
        loading.Stop();
        StartMipmapWorker();
    }

    /// <summary>
    /// A UI part that shows this picture is about to be drawn: a parked picture is read again on a worker thread,
    /// and uploaded at the start of a later frame.
    /// </summary>
    public void Prefetch(Sprite sprite)
    {
        if (sprite.RendererData is ParkedPicture { Decoding: null } parked && !disposed)
        {
            parked.Decoding = ReadAgain(sprite);
            unparking.Add(sprite);
        }
    }

    // Apart from Prefetch, which runs for parts near the window every frame: a lambda there that captured its
    // argument would cost that method an allocation on every call.
    private static Task<(Prepared? Picture, string? Problem)> ReadAgain(Sprite sprite) =>
        Task.Run(() => (Prepare(sprite, null, out string? problem), problem));

    /// <summary>At the start of a frame, on the main thread: a texture whose mipmaps are ready replaces its first one.</summary>
    public void Update()
    {
        frame++;
        showingNewPictures = holdSwaps;
        if (holdSwaps)
        {
            holdSwaps = false;
            return;
        }

        UploadUnparked();
        if (ParksUndrawn)
        {
            ParkWaiting();
        }
        else
        {
            UploadWaiting();
        }

        while (mipmapsMade.TryDequeue(out var made))
        {
            pendingMipmaps--;
            if (made.Sprite.RendererData is not LoadedTexture old || !HasPixels(made.Image))
            {
                Raylib.UnloadImage(made.Image);
                continue;
            }

            var texture = Upload(made.Image, made.Mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.UnloadImage(made.Image);
            for (int i = 0; i < loaded.Count; i++)
            {
                if (loaded[i].Id == old.Texture.Id)
                {
                    loaded[i] = texture;
                }
            }

            Raylib.UnloadTexture(old.Texture);
            old.Texture = texture;
            old.Mipmaps = made.Mipmapped ? MipmapState.Made : old.Mipmaps == MipmapState.Asked ? MipmapState.Asked : MipmapState.Skipped;
            break;
        }

        StartMipmapWorker(); // pictures queued while the last worker was finishing
    }

    /// <summary>Waits for mipmaps still being made and releases every texture; call before the window closes.</summary>
    public void Dispose()
    {
        disposed = true;
        mipmapWorker.Wait();
        while (mipmapsToMake.TryDequeue(out var item))
        {
            if (HasPixels(item.Image))
            {
                Raylib.UnloadImage(item.Image);
            }
        }

        while (mipmapsMade.TryDequeue(out var done))
        {
            Raylib.UnloadImage(done.Image);
        }

        foreach (var (_, image, _) in undecided)
        {
            Raylib.UnloadImage(image);
        }

        foreach (var sprite in unparking)
        {
            if (sprite.RendererData is ParkedPicture { Decoding: { } decoding } && decoding.Result.Picture is { } read)
            {
                read.Free();
            }
        }

        unparking.Clear();

        undecided.Clear();

        foreach (var sprite in waiting)
        {
            if (sprite.RendererData is DecodedPicture decoded)
            {
                decoded.Picture.Free();
                sprite.RendererData = null;
            }
        }

        waiting.Clear();
        foreach (var t in loaded)
        {
            Raylib.UnloadTexture(t);
        }

        loaded.Clear();
        if (placeholder is { } made)
        {
            Raylib.UnloadTexture(made);
            placeholder = null;
        }
    }

    /// <summary>CPU work only (safe on a worker thread): the early decoding's picture, else read and decode now.</summary>
    private static Prepared? Prepare(Sprite sprite, EarlyPictures? early, out string? problem)
    {
        problem = null;
        if (sprite.FilePath is null)
        {
            return null;
        }

        if (early is not null && early.TryTake(sprite.FilePath, out var image, out var preview, out problem))
        {
            return image is { } full ? new Prepared(full, preview) : null;
        }

        return PictureDecoder.Decode(sprite.FilePath, out problem) is { } decoded ? new Prepared(decoded, null) : null;
    }

    // Parked pictures read again ahead of their first draw are uploaded as soon as they are read (the parts showing
    // them are near); a part that drew one already took it.
    private void UploadUnparked()
    {
        for (int i = unparking.Count - 1; i >= 0; i--)
        {
            var sprite = unparking[i];
            if (sprite.RendererData is ParkedPicture { Decoding: { } decoding } && !decoding.IsCompleted)
            {
                continue;
            }

            unparking.RemoveAt(i);
            if (sprite.RendererData is ParkedPicture { Decoding: { } read })
            {
                loading.Start();
                Finish(sprite, read.Result.Picture, read.Result.Problem);
                loading.Stop();
            }
        }
    }

    // The frame after the one that showed new pictures: those it did not draw are let go until they are needed.
    private void ParkWaiting()
    {
        foreach (var sprite in waiting)
        {
            if (sprite.RendererData is DecodedPicture decoded)
            {
                decoded.Picture.Free();
                sprite.RendererData = new ParkedPicture();
            }
        }

        waiting.Clear();
    }

    // Uploads pictures no frame has drawn yet, oldest first, within the frame's budget (at least one).
    private void UploadWaiting()
    {
        if (waiting.Count == 0)
        {
            return;
        }

        long began = Stopwatch.GetTimestamp();
        loading.Start();
        while (waiting.Count > 0)
        {
            var sprite = waiting[0];
            waiting.RemoveAt(0);
            if (sprite.RendererData is DecodedPicture decoded)
            {
                Finish(sprite, decoded.Picture, null);
            }

            if (Stopwatch.GetElapsedTime(began) >= WaitingUploadBudget)
            {
                break;
            }
        }

        loading.Stop();
    }

    /// <summary>GPU upload, on the main thread; the picture goes on to get its mipmaps.</summary>
    private void Finish(Sprite sprite, Prepared? prepared, string? problem)
    {
        if (prepared is not { } picture)
        {
            if (problem is not null)
            {
                log.Warning(problem);
            }

            sprite.RendererData = new FailedTexture();
            return;
        }

        var image = picture.Full;
        Texture2D texture;
        if (picture.Preview is { } preview)
        {
            texture = Upload(preview, TextureFilter.Bilinear);
            Raylib.UnloadImage(preview);
        }
        else
        {
            texture = Upload(image, TextureFilter.Bilinear);
        }

        loaded.Add(texture);
        sprite.RendererData = new LoadedTexture(texture, image.Width, image.Height);
        if (image.Width > 1 || image.Height > 1)
        {
            undecided.Add((sprite, image, frame));
            pendingMipmaps++;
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
        // Not while the frame that first shows a scene is drawn: the renderer's own threads need the cores then.
        if (holdSwaps || showingNewPictures || !mipmapWorker.IsCompleted)
        {
            return;
        }

        Decide();
        if (mipmapsToMake.IsEmpty)
        {
            return;
        }

        mipmapWorker = Task.Run(() =>
        {
            // Parallel, like decoding: a scene's pictures are ready a few frames after its first one.
            Parallel.ForEach(Drain(), item =>
            {
                var image = item.Image;
                if (!HasPixels(image) && !disposed)
                {
                    // Its sharp picture was let go once it needed no mipmaps: read it again.
                    image = PictureDecoder.Decode(item.Sprite.FilePath!, out _) ?? default;
                }

                if (!disposed && HasPixels(image))
                {
                    // Halved as the mipmaps are (each level from the one above), so the levels kept are the same.
                    for (int i = 0; i < item.Dropped; i++)
                    {
                        Raylib.ImageResize(ref image, Math.Max(1, image.Width / 2), Math.Max(1, image.Height / 2));
                    }

                    Raylib.ImageMipmaps(ref image);
                }

                mipmapsMade.Enqueue((item.Sprite, image, true));
            });
        });
    }

    // After the frame that first shows them: pictures the world alone has drawn, never much smaller than their size,
    // keep their sharp picture without mipmaps (uploaded in full when a smaller copy was shown first); the others,
    // drawn by the UI, drawn smaller, or not drawn by the frame after their upload, get their mipmaps.
    private void Decide()
    {
        int kept = 0;
        for (int i = 0; i < undecided.Count; i++)
        {
            var (sprite, image, uploaded) = undecided[i];
            if (uploaded == frame)
            {
                undecided[kept++] = (sprite, image, uploaded); // not drawn yet: decided at the next frame
            }
            else if (sprite.RendererData is not LoadedTexture t)
            {
                pendingMipmaps--;
                Raylib.UnloadImage(image);
            }
            else if (!t.Drawn || t.Mipmaps == MipmapState.Asked)
            {
                t.Mipmaps = MipmapState.Asked;
                mipmapsToMake.Enqueue((sprite, image, t.LeaveOut()));
            }
            else if (t.Texture.Width < image.Width || t.Texture.Height < image.Height)
            {
                t.Mipmaps = MipmapState.Skipped;
                mipmapsMade.Enqueue((sprite, image, false));
            }
            else
            {
                pendingMipmaps--;
                t.Mipmaps = MipmapState.Skipped;
                Raylib.UnloadImage(image);
            }
        }

        undecided.RemoveRange(kept, undecided.Count - kept);
    }

    private static unsafe bool HasPixels(Image image) => image.Data != null;

    private IEnumerable<(Sprite Sprite, Image Image, int Dropped)> Drain()
    {
        while (mipmapsToMake.TryDequeue(out var item))
        {
            yield return item;
        }
    }

    // A decoded picture, with its copy at the window's size when it is far larger than the window.
    private readonly record struct Prepared(Image Full, Image? Preview)
    {
        public void Free()
        {
            Raylib.UnloadImage(Full);
            if (Preview is { } preview)
            {
                Raylib.UnloadImage(preview);
            }
        }
    }

    private sealed record DecodedPicture(Prepared Picture);

    // A picture let go until needed, and its reading again once asked for ahead.
    private sealed class ParkedPicture
    {
        public Task<(Prepared? Picture, string? Problem)>? Decoding { get; set; }
    }

    private sealed record FailedTexture;
}
