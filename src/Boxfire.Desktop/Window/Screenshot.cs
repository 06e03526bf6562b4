using Boxfire.Platform.Logging;
using Raylib_cs;

namespace Boxfire.Desktop.Window;

/// <summary>
/// The frame being drawn, as a PNG. Read before the buffers swap (after the swap the back buffer is undefined),
/// and written with our own file call: raylib's TakeScreenshot keeps only the file name.
/// </summary>
internal static unsafe class Screenshot
{
    /// <summary>At quit: writes the captured frame; false when it could not be written (a missing capture is only warned of).</summary>
    public static bool Write(string path, byte[]? png, EngineLog? log)
    {
        if (png is not { Length: > 0 })
        {
            log?.Warning($"No frame was captured for the screenshot {path}.");
            return true;
        }

        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, png);
            log?.Info($"Screenshot written to {full}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Error($"Screenshot {path} could not be written: {ex.Message}");
            return false;
        }
    }

    /// <summary>Call inside the frame, after the last draw call.</summary>
    public static byte[] CaptureCurrentFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            fixed (byte* type = ".png\0"u8)
            {
                byte* data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                if (data == null || size <= 0)
                {
                    return [];
                }

                var png = new ReadOnlySpan<byte>(data, size).ToArray();
                Raylib.MemFree(data);
                return png;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
