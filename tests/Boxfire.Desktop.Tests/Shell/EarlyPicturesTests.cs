/*
 * Decodes real PNG files in a temporary content folder to check the reading of art ahead of the
 * first scene. A test writes its files, calls EarlyPictures.Begin, may narrow the work with
 * KeepOnly or PrepareFirstShowing, and then claims pictures by full path with TryTake. An image or
 * preview handed out belongs to the taker, so the tests unload it, and ReleaseUnclaimed ends the
 * runs that had art to decode. The test of the waiting decoder reads thread names and states from
 * /proc, so it needs Linux.
 */
using Boxfire.Desktop.Pictures;
using Boxfire.Desktop.Tests.EndToEnd;
using Raylib_cs;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class EarlyPicturesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees the art or scenes written by
    /// another.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("boxfire-early-").FullName;

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void Each_picture_of_the_art_folder_is_given_once_decoded_and_a_broken_one_with_its_reason()
    {
        string art = Directory.CreateDirectory(Path.Combine(content, "art")).FullName;
        string good = Path.Combine(art, "box.png"), broken = Path.Combine(art, "broken.png");
        WritePng(good, 3, 2);
        // The file starts as a PNG signature does and then breaks off, so its name and first bytes
        // promise a picture that cannot be decoded.
        File.WriteAllBytes(broken, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        var early = EarlyPictures.Begin(content);

        Assert.True(early.TryTake(good, out var image, out var preview, out string? problem));
        Assert.Null(problem);
        Assert.Null(preview);
        Assert.Equal((3, 2), (image!.Value.Width, image.Value.Height));
        Raylib.UnloadImage(image.Value);
        Assert.False(early.TryTake(good, out _, out _, out _)); // given once: a later scene decodes it afresh

        // True means that the path was dealt with, not that there is an image: a caller has to
        // look for null and read the reason.
        Assert.True(early.TryTake(broken, out image, out _, out problem));
        Assert.Null(image);
        Assert.Contains("not a readable PNG", problem);

        Assert.False(early.TryTake(Path.Combine(content, "elsewhere.png"), out _, out _, out _));
        early.ReleaseUnclaimed();
    }

    [Fact]
    public void Once_the_first_scene_is_known_pictures_it_does_not_show_are_not_decoded_but_those_it_shows_are()
    {
        string art = Directory.CreateDirectory(Path.Combine(content, "art")).FullName;
        string shown = Path.Combine(art, "box.png"), other = Path.Combine(art, "sky.png");
        WritePng(shown, 3, 2);
        WritePng(other, 4, 4);
        // Without decoders no background thread can reach sky.png before KeepOnly drops it, so the
        // result does not hang on timing.
        var early = EarlyPictures.Begin(content, decoders: 0);

        early.KeepOnly([shown]);

        Assert.False(early.TryTake(other, out _, out _, out _));
        Assert.True(early.TryTake(shown, out var image, out _, out _));
        Assert.Equal((3, 2), (image!.Value.Width, image.Value.Height));
        Raylib.UnloadImage(image.Value);
        early.ReleaseUnclaimed();
    }

    [Fact]
    public void Pictures_the_first_scene_does_not_name_wait_for_its_load_and_those_it_does_not_show_are_never_decoded()
    {
        string art = Directory.CreateDirectory(Path.Combine(content, "art")).FullName;
        string named = Path.Combine(art, "box.png"), shownByCode = Path.Combine(art, "ball.png"), unshown = Path.Combine(art, "sky.png");
        WritePng(named, 3, 2);
        WritePng(shownByCode, 2, 2);
        WritePng(unshown, 4, 4);
        // The scene's text names box alone; ball and sky are what the decoder has to hold back on.
        WriteScene("menu", """{"objects": [{"components": [{"type": "SpriteRenderer", "Sprite": "box"}]}]}""");
        // Thread ids noted before Begin are subtracted, so that a decoder already running for
        // another test is not taken for this one.
        var before = DecoderThreads();
        var early = EarlyPictures.Begin(content, "menu", decoders: 1);
        var decoder = DecoderThreads().Except(before).ToList();
        Assert.True(decoder.Count == 1, "the decoder should be waiting for the scene; it is done, so it decoded pictures the scene may not show");

        Assert.True(early.TryTake(named, out var image, out _, out _));
        Raylib.UnloadImage(image!.Value);
        // Until the scene is known the decoder has nothing more to do: it waits, asleep. One that went on to the
        // others would be decoding them, or done and gone.
        Assert.True(Wait.Until(() => decoder.All(AsleepOrGone), TimeSpan.FromSeconds(20)), "the decoder never came to rest");
        // The list stands for what the loaded scene really shows: it adds ball, which the text did
        // not name, and by leaving out sky makes the take below return false.
        early.KeepOnly([named, shownByCode]);

        Assert.False(early.TryTake(unshown, out _, out _, out _));
        Assert.True(early.TryTake(shownByCode, out image, out _, out _));
        Assert.Equal((2, 2), (image!.Value.Width, image.Value.Height));
        Raylib.UnloadImage(image.Value);
        early.ReleaseUnclaimed();
    }

    /// <summary>
    /// A text counts only as a whole, so "sky box" does not name sky. Names read before trailing
    /// words or a sudden end of the JSON still count, and an empty scene gives an empty result
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"objects": [{"Sprite": "box", "name": "sky box"}, {"overlay": "Level/Panel"}]}""", "box,panel")]
    [InlineData("""{"objects": [{"overlay": "Level/Panel", "Sprite": "panel"}]} trailing""", "panel")]
    [InlineData("""{"objects": [{"Sprite": "box" """, "box")]
    [InlineData("", "")]
    public void A_scene_names_the_pictures_in_its_texts_and_in_the_templates_it_names(string scene, string expected)
    {
        WriteScene("menu", scene);
        string template = Path.Combine(Directory.CreateDirectory(Path.Combine(content, "templates", "Level")).FullName, "Panel.json");
        // The template names itself, so a search that followed names without remembering where it
        // had been would not end.
        File.WriteAllText(template, """{"objects": [{"Sprite": "panel"}, {"again": "Level/Panel"}]}""");

        var found = ScenePictureNames.Find(content, "menu", new HashSet<string>(["box", "panel", "sky"], StringComparer.Ordinal));

        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), found.Order());
    }

    [Fact]
    public void Content_without_an_art_folder_gives_nothing()
    {
        // No art folder was created here; Begin still has to return an object that can be asked.
        var early = EarlyPictures.Begin(content);
        Assert.False(early.TryTake(Path.Combine(content, "art", "box.png"), out _, out _, out _));
    }

    // For a 1280x720 window: a sky made for 1920x1080 comes with a copy that covers the window; pictures the window
    // shows at near their size or larger, and a broken one, come alone.
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(3840, 1080, 2560, 720)]
    [InlineData(1400, 800, 0, 0)]
    [InlineData(256, 256, 0, 0)]
    public void A_picture_far_larger_than_the_window_is_first_given_with_a_copy_that_covers_the_window(int w, int h, int copyW, int copyH)
    {
        string art = Directory.CreateDirectory(Path.Combine(content, "art")).FullName;
        string sky = Path.Combine(art, "sky.png"), broken = Path.Combine(art, "broken.png");
        WritePng(sky, w, h);
        File.WriteAllBytes(broken, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        var early = EarlyPictures.Begin(content);

        // The copy takes the larger of the two ratios, so that both sides cover: 3840x1080 gives
        // max(1280/3840, 720/1080) = 2/3, hence 2560x720. For 1400x800 it is 0.91, too little gain
        // for a copy. The broken and missing paths must not stop the call.
        early.PrepareFirstShowing([sky, broken, Path.Combine(art, "missing.png")], 1280, 720);

        Assert.True(early.TryTake(sky, out var image, out var preview, out _));
        Assert.Equal((w, h), (image!.Value.Width, image.Value.Height));
        Raylib.UnloadImage(image.Value);
        if (copyW == 0)
        {
            Assert.Null(preview);
        }
        else
        {
            Assert.Equal((copyW, copyH), (preview!.Value.Width, preview.Value.Height));
            Raylib.UnloadImage(preview.Value);
        }

        Assert.True(early.TryTake(broken, out _, out preview, out _));
        Assert.Null(preview);
        early.ReleaseUnclaimed();
    }

    // The process's picture decoders, by thread id (the kernel keeps the first 15 letters of a thread's name).
    private static HashSet<string> DecoderThreads() =>
        Directory.EnumerateDirectories("/proc/self/task").Select(Path.GetFileName).OfType<string>()
            .Where(t => ReadOrEmpty($"/proc/self/task/{t}/comm").Trim() == "Picture decoder").ToHashSet();

    // Asleep (waiting on something) in three looks in a row, a few milliseconds apart, or no longer there.
    private static bool AsleepOrGone(string thread)
    {
        // A busy thread can also sleep for a moment, on a lock or a read, so one sleeping look
        // proves nothing.
        for (int look = 0; look < 3; look++)
        {
            string stat = ReadOrEmpty($"/proc/self/task/{thread}/stat");
            if (stat.Length == 0)
            {
                return true;
            }

            // The line reads like "42 (Picture decoder) S ...". The name may hold spaces or
            // brackets, so the state letter is found two characters after the last closing
            // bracket.
            if (stat[(stat.LastIndexOf(')') + 2)..].StartsWith('S') is false)
            {
                return false;
            }

            Thread.Sleep(5);
        }

        return true;
    }

    private static string ReadOrEmpty(string path)
    {
        // A thread can end between being listed and being read. The empty text then matches no
        // decoder name, and AsleepOrGone takes it as gone.
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private void WriteScene(string name, string json) =>
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(content, "scenes")).FullName, name + ".json"), json);

    private static unsafe void WritePng(string path, int width, int height)
    {
        Image image = Raylib.GenImageColor(width, height, Color.Red);
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        // The buffer was allocated by raylib, so its bytes are copied out before MemFree gives it
        // back.
        File.WriteAllBytes(path, new ReadOnlySpan<byte>(data, size).ToArray());
        Raylib.MemFree(data);
        Raylib.UnloadImage(image);
    }
}
