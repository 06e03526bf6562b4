using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>
/// Turns a PNG file into a picture in memory ready for upload: read, decode, edge colours bled into the clear
/// pixels. CPU work only, safe on any thread. Files are read as bytes (raylib's file-name loaders break on
/// non-ASCII paths on Windows).
/// </summary>
internal static class PictureDecoder
{
    /// <summary>The picture, or null with the reason in <paramref name="problem"/>.</summary>
    public static unsafe Image? Decode(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"Picture {path} could not be read: {ex.Message}";
            return null;
        }

        Image image = Raylib.LoadImageFromMemory(".png", bytes);
        if (image.Data == null)
        {
            problem = $"Picture {path} is not a readable PNG.";
            return null;
        }

        AlphaBleed.Apply(ref image);
        return image;
    }
}
