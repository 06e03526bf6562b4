using Raylib_cs;

namespace Boxfire.Desktop.Window;

/// <summary>
/// The frame being drawn, as a PNG. Read before the buffers swap (after the swap the back buffer is undefined),
/// and written with our own file call: raylib's TakeScreenshot keeps only the file name.
/// </summary>
internal static unsafe class Screenshot
{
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
