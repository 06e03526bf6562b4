using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Storage;
using Raylib_cs;

namespace Boxfire.Desktop.Pictures;

/// <summary>
/// Turns a PNG file into a picture in memory ready for upload: read, decode, edge colours bled into the clear
/// pixels. CPU work only, safe on any thread. Files are read as bytes (raylib's file-name loaders break on
/// non-ASCII paths on Windows).
/// </summary>
internal static class PictureDecoder
{
    /// <summary>
    /// The picture, or null with the reason in <paramref name="problem"/>. A picture larger than
    /// <paramref name="maxSide"/> on a side is refused from its header, before anything is decoded: a 1 MB file can
    /// hold a 16384x16384 picture, a gigabyte once decoded and more than a window system takes as an icon.
    /// </summary>
    /// <remarks>
    /// The file is read into unmanaged memory: pictures are decoded on several threads while the window opens, and
    /// large managed buffers would have them, and the main thread, queue for the garbage collector.
    /// </remarks>
    public static unsafe Image? Decode(string path, out string? problem, int maxSide = ContentResources.MaxPictureSide)
    {
        problem = null;
        byte* bytes = null;
        try
        {
            if (CheckedFile.Refusal(path, CheckedFile.MaxContentMediaBytes) is { } refused)
            {
                problem = $"Picture {path} cannot be read: {refused}.";
                return null;
            }

            int length;
            using (var file = File.OpenHandle(path))
            {
                long size = RandomAccess.GetLength(file);
                if (size > int.MaxValue)
                {
                    problem = $"Picture {path} is too large to read.";
                    return null;
                }

                length = (int)size;
                bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
                int read = 0;
                while (read < length)
                {
                    int n = RandomAccess.Read(file, new Span<byte>(bytes + read, length - read), read);
                    if (n == 0)
                    {
                        break;
                    }

                    read += n;
                }

                length = read;
            }

            if (TooLarge(new ReadOnlySpan<byte>(bytes, length), maxSide) is { } pixels)
            {
                problem = $"Picture {path} is {pixels} pixels, past the {maxSide} a side the game takes.";
                return null;
            }

            Image image;
            fixed (byte* type = ".png\0"u8)
            {
                image = Raylib.LoadImageFromMemory((sbyte*)type, bytes, length);
            }

            if (image.Data == null)
            {
                problem = $"Picture {path} is not a readable PNG.";
                return null;
            }

            AlphaBleed.Apply(ref image);
            return image;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"Picture {path} could not be read: {ex.Message}";
            return null;
        }
        finally
        {
            NativeMemory.Free(bytes);
        }
    }

    // "WxH" when the PNG header says the picture is larger than the limit; null otherwise (or when it is no PNG,
    // which the decoder then says).
    private static string? TooLarge(ReadOnlySpan<byte> png, int maxSide)
    {
        if (png.Length < 24 || !png[12..16].SequenceEqual("IHDR"u8))
        {
            return null;
        }

        uint width = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        return width > maxSide || height > maxSide ? FormattableString.Invariant($"{width}x{height}") : null;
    }
}
