using System.Diagnostics;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Rendering;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>
/// Keeps each sprite's texture in the sprite's renderer slot, loaded the first time it is drawn or, for a
/// scene's pictures, all at once when the scene loads. Files are read as bytes (raylib's file-name loaders break
/// on non-ASCII paths on Windows). Mipmaps are made on the CPU, on worker threads when several pictures load
/// together: the GPU's own mipmap generation costs tens of milliseconds per picture on a software renderer.
/// </summary>
internal sealed class TextureCache(EngineLog log) : IDisposable
{
    private readonly List<Texture2D> loaded = [];
    private readonly Stopwatch loading = new();

    /// <summary>Time spent loading pictures so far.</summary>
    public TimeSpan LoadTime => loading.Elapsed;

    public int Count => loaded.Count;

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
        return (sprite.RendererData as LoadedTexture)?.Texture;
    }

    /// <summary>Loads every picture not loaded yet, preparing them in parallel.</summary>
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

        loading.Stop();
    }

    public void Dispose()
    {
        foreach (var t in loaded)
        {
            Raylib.UnloadTexture(t);
        }

        loaded.Clear();
    }

    /// <summary>CPU work only (safe on a worker thread): read, decode, bleed edge colours, build mipmaps.</summary>
    private static unsafe Image? Prepare(Sprite sprite, out string? problem)
    {
        problem = null;
        if (sprite.FilePath is null)
        {
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(sprite.FilePath);
        }
        catch (IOException ex)
        {
            problem = $"Picture {sprite.FilePath} could not be read: {ex.Message}";
            return null;
        }

        Image image = Raylib.LoadImageFromMemory(".png", bytes);
        if (image.Data == null)
        {
            problem = $"Picture {sprite.FilePath} is not a readable PNG.";
            return null;
        }

        AlphaBleed.Apply(ref image);
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>GPU upload, on the main thread.</summary>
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

        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        loaded.Add(texture);
        sprite.RendererData = new LoadedTexture(texture);
    }

    private sealed record LoadedTexture(Texture2D Texture);

    private sealed record FailedTexture;
}
