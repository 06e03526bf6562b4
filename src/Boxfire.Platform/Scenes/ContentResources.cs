using System.Buffers.Binary;
using System.Text.Json;
using System.Text.RegularExpressions;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Json;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Scenes;

/// <summary>
/// Finds content by name: pictures in art/, sounds in audio/, templates in templates/ under the content folder.
/// Names and resource paths are checked to be plain names so a value from a file can never reach outside it.
/// </summary>
public sealed partial class ContentResources
{
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<Sprite> namedByScene = [];
    private readonly Dictionary<string, string> unreadableSprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Template?> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> groups = new(StringComparer.Ordinal);
    private readonly Logging.EngineLog log;

    /// <summary>The largest picture side the game takes: no screen it draws on needs more, and beyond it one picture costs gigabytes.</summary>
    public const int MaxPictureSide = 4096;

    private const int PlaceholderSide = 64;

    public ContentResources(string contentRoot, Logging.EngineLog log)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        this.log = log;
    }

    public string ContentRoot { get; }

    /// <summary>A picture made in code, for tests and tools.</summary>
    public void AddSprite(Sprite sprite) => sprites[sprite.Name] = sprite;

    public void AddClip(AudioClip clip) => clips[clip.Name] = clip;

    /// <summary>
    /// The pictures named since the latest scene began to build: by its file, its templates and what it has made
    /// since. A renderer that let pictures go reads these again with the scene (its first frame may show them).
    /// </summary>
    public IReadOnlySet<Sprite> NamedByLatestScene => namedByScene;

    /// <summary>A scene begins to build: the pictures it names are noted afresh.</summary>
    internal void BeginScene() => namedByScene.Clear();

    public Sprite? Sprite(string name)
    {
        var s = Find(name);
        if (s is not null)
        {
            namedByScene.Add(s);
        }

        return s;
    }

    private Sprite? Find(string name)
    {
        if (sprites.TryGetValue(name, out var s))
        {
            return s;
        }

        s = null;
        if (IsSafeName(name))
        {
            string file = Path.Combine(ContentRoot, "art", name + ".png");
            if (File.Exists(file))
            {
                if (TryReadPngSize(file, out int w, out int h, out string? problem))
                {
                    s = new Sprite(name, file, w, h);
                }
                else
                {
                    unreadableSprites[name] = $"picture '{name}' could not be read ({file}: {problem}).";
                }
            }
        }

        sprites[name] = s;
        return s;
    }

    /// <summary>
    /// What a scene shows where a picture it names cannot be (missing, unreadable, past <see cref="MaxPictureSide"/>):
    /// a picture with no file, which the renderer draws as a plain checkered square. Said once, with the reason and
    /// where it was asked for; one bad picture never stops the scene.
    /// </summary>
    public Sprite PlaceholderSprite(string name, string askedAt)
    {
        log.Warning($"Picture '{name}' cannot be shown: {WhyNoSprite(name)} A placeholder stands in for it ({askedAt}).");
        var placeholder = new Sprite(name, null, PlaceholderSide, PlaceholderSide);
        if (IsSafeName(name))
        {
            sprites[name] = placeholder;
        }

        return placeholder;
    }

    /// <summary>What a scene plays where a sound it names is not there: silence, said once.</summary>
    public AudioClip SilentClip(string name, string askedAt)
    {
        log.Warning($"Sound '{name}': no sound of that name in audio/; it plays as silence ({askedAt}).");
        var silent = new AudioClip(name, null, 0f);
        if (IsSafeName(name))
        {
            clips[name] = silent;
        }

        return silent;
    }

    /// <summary>Why <see cref="Sprite"/> gave null for this name: a file that is there but unreadable, or none.</summary>
    public string WhyNoSprite(string name) =>
        unreadableSprites.TryGetValue(name, out string? why) ? why : $"no picture named '{name}' in art/.";

    /// <summary>
    /// Every picture found so far, whether an object shows it or a behaviour keeps it for later (a cannon's ball
    /// colours, a trophy's grades), so a renderer can load them all with the scene rather than on first use.
    /// </summary>
    public List<Sprite> KnownSprites()
    {
        var list = new List<Sprite>(sprites.Count);
        foreach (var s in sprites.Values)
        {
            if (s is not null)
            {
                list.Add(s);
            }
        }

        return list;
    }

    public AudioClip? Clip(string name)
    {
        if (clips.TryGetValue(name, out var c))
        {
            return c;
        }

        c = null;
        if (IsSafeName(name))
        {
            string file = Path.Combine(ContentRoot, "audio", name + ".wav");
            if (File.Exists(file))
            {
                // A sound that cannot be read plays as silence; the game goes on, and the log says so once.
                float seconds = WavLength(file, out string? problem);
                if (problem is not null)
                {
                    log.Warning($"Sound '{name}' could not be read ({file}: {problem}); it plays as silence.");
                }

                c = new AudioClip(name, file, seconds);
            }
        }

        clips[name] = c;
        return c;
    }

    public AudioMixerGroup MixerGroup(string name)
    {
        if (!groups.TryGetValue(name, out var g))
        {
            g = new AudioMixerGroup(name);
            groups[name] = g;
        }

        return g;
    }

    /// <summary>The template at a resource path such as "Prefabs/ballRed"; null when there is none.</summary>
    public Template? LoadTemplate(string resourcePath)
    {
        if (templates.TryGetValue(resourcePath, out var t))
        {
            return t;
        }

        t = null;
        if (IsSafeName(resourcePath))
        {
            string file = Path.Combine(ContentRoot, "templates", resourcePath + ".json");
            if (File.Exists(file))
            {
                byte[] bytes = [];
                try
                {
                    bytes = CheckedFile.ReadAllBytes(file, CheckedFile.MaxContentTextBytes);
                    using var doc = CheckedJson.Parse(bytes);
                    t = new Template(resourcePath, file, doc.RootElement.Clone());
                }
                catch (UnreadableJsonTextException ex)
                {
                    log.Error($"Template {SceneFilePlace.Describe(file, bytes, ex, isScene: false).Message}");
                }
                catch (JsonException ex)
                {
                    log.Error($"Template '{file}': broken JSON: {ex.Message}");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    log.Error($"Template '{file}' cannot be read: {ex.Message}");
                }
            }
        }

        templates[resourcePath] = t;
        return t;
    }

    /// <summary>Letters, digits, '_', '-', '.' and '/' between parts; no empty part, no "." or "..".</summary>
    public static bool IsSafeName(string name)
    {
        if (!SafeName().IsMatch(name))
        {
            return false;
        }

        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return false;
            }
        }

        return true;
    }

    [GeneratedRegex("^[A-Za-z0-9_./-]{1,128}$")]
    private static partial Regex SafeName();

    private static bool TryReadPngSize(string file, out int width, out int height, out string? problem)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        try
        {
            if (CheckedFile.Refusal(file, CheckedFile.MaxContentMediaBytes) is { } refused)
            {
                problem = refused;
                return false;
            }

            using var fs = File.OpenRead(file);
            int read = fs.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            if (read == 0)
            {
                problem = "the file is empty";
                return false;
            }

            if (read < head.Length || !head[..8].SequenceEqual(PngSignature) || !head[12..16].SequenceEqual("IHDR"u8))
            {
                problem = "not a PNG file";
                return false;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        problem = width <= 0 || height <= 0 ? "a PNG of no size"
            : width > MaxPictureSide || height > MaxPictureSide ? $"{width}x{height} pixels, past the {MaxPictureSide} a side the game takes"
            : null;
        return problem is null;
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // Enough for a WAV file's chunk headers up to its sound data, whatever tools wrote it.
    private const int WavHeadBytes = 4096;

    /// <summary>
    /// Length of a PCM WAV file in seconds, from its fmt and data chunks; 0, with the problem said, when the file
    /// is empty, unreadable or malformed. Only the file's head is read (the menu's music is megabytes); a file
    /// whose chunks before the sound data run past it is read whole.
    /// </summary>
    private static float WavLength(string file, out string? problem)
    {
        var head = CheckedFile.ReadHead(file, CheckedFile.MaxContentMediaBytes, WavHeadBytes, out long length);
        if (head.Bytes is not { } b)
        {
            problem = head.Missing ? $"{file} is not there" : $"{file}: {head.Problem}";
            return 0f;
        }

        if (WavLength(b, length, out problem) is float seconds)
        {
            return seconds;
        }

        try
        {
            b = CheckedFile.ReadAllBytes(file, CheckedFile.MaxContentMediaBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return 0f;
        }

        return WavLength(b, b.Length, out problem) ?? 0f;
    }

    // The walk over the chunks of a file of `length` bytes whose first bytes are `b`; null when it needs more of them.
    private static float? WavLength(byte[] b, long length, out string? problem)
    {
        problem = null;
        if (length == 0)
        {
            problem = "the file is empty";
            return 0f;
        }

        if (b.Length < 12 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a WAV file";
            return 0f;
        }

        int byteRate = 0;
        long pos = 12;
        while (pos + 8 <= length)
        {
            if (pos + 8 > b.Length)
            {
                return null;
            }

            var id = b.AsSpan((int)pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan((int)pos + 4));
            if (size < 0)
            {
                break;
            }

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || pos + 24 > length)
                {
                    break;
                }

                if (pos + 24 > b.Length)
                {
                    return null;
                }

                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan((int)pos + 16));
            }
            else if (id.SequenceEqual("data"u8) && byteRate > 0)
            {
                return (float)Math.Min(size, length - pos - 8) / byteRate;
            }

            // A chunk claiming more bytes than the file holds ends the walk (and keeps the sum from overflowing).
            long next = pos + 8 + size + (size & 1);
            if (next > length)
            {
                break;
            }

            pos = next;
        }

        problem = "no sound data in its chunks";
        return 0f;
    }
}
