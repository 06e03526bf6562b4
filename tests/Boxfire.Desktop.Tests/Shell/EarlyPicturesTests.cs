using Raylib_cs;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class EarlyPicturesTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("boxfire-early-").FullName;

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void Each_picture_of_the_art_folder_is_given_once_decoded_and_a_broken_one_with_its_reason()
    {
        string art = Directory.CreateDirectory(Path.Combine(content, "art")).FullName;
        string good = Path.Combine(art, "box.png"), broken = Path.Combine(art, "broken.png");
        WritePng(good, 3, 2);
        File.WriteAllBytes(broken, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        var early = EarlyPictures.Begin(content);

        Assert.True(early.TryTake(good, out var image, out string? problem));
        Assert.Null(problem);
        Assert.Equal((3, 2), (image!.Value.Width, image.Value.Height));
        Raylib.UnloadImage(image.Value);
        Assert.False(early.TryTake(good, out _, out _)); // given once: a later scene decodes it afresh

        Assert.True(early.TryTake(broken, out image, out problem));
        Assert.Null(image);
        Assert.Contains("not a readable PNG", problem);

        Assert.False(early.TryTake(Path.Combine(content, "elsewhere.png"), out _, out _));
        early.ReleaseUnclaimed();
    }

    [Fact]
    public void Content_without_an_art_folder_gives_nothing()
    {
        var early = EarlyPictures.Begin(content);
        Assert.False(early.TryTake(Path.Combine(content, "art", "box.png"), out _, out _));
    }

    private static unsafe void WritePng(string path, int width, int height)
    {
        Image image = Raylib.GenImageColor(width, height, Color.Red);
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        File.WriteAllBytes(path, new ReadOnlySpan<byte>(data, size).ToArray());
        Raylib.MemFree(data);
        Raylib.UnloadImage(image);
    }
}
