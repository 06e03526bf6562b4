using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Drawing.Ui;

/// <summary>
/// A picture drawn as nine parts: corners keep their proportions, edges and middle stretch. Borders scale with
/// the UI (the canvas scale), so a panel looks the same at 720 and 1080 lines, and shrink with a box smaller
/// than the picture, so no part is squeezed in one direction only (raylib's NPatch keeps borders in texture
/// pixels; a squeezed edge then takes a small mipmap and blurs).
/// </summary>
internal static class NineSlice
{
    /// <summary>The destination border widths (left/right, top/bottom) for a source border at a UI scale, shrunk to fit the box.</summary>
    public static Vector2 DestinationBorders(Vector2 sourceBorder, Vector2 textureSize, float uiScale, Rectangle box)
    {
        float k = MathF.Min(uiScale, MathF.Min(box.Width / textureSize.X, box.Height / textureSize.Y));
        if (sourceBorder.X > 0f)
        {
            k = MathF.Min(k, box.Width * 0.5f / sourceBorder.X);
        }

        if (sourceBorder.Y > 0f)
        {
            k = MathF.Min(k, box.Height * 0.5f / sourceBorder.Y);
        }

        return sourceBorder * MathF.Max(0f, k);
    }

    public static void Draw(Texture2D tex, Rectangle box, float border, float uiScale, RColor tint)
    {
        border = Math.Clamp(border, 0f, 0.49f);
        var src = new Vector2(tex.Width * border, tex.Height * border);
        var dst = DestinationBorders(src, new Vector2(tex.Width, tex.Height), uiScale, box);
        Span<float> sx = [0f, src.X, tex.Width - src.X, tex.Width];
        Span<float> sy = [0f, src.Y, tex.Height - src.Y, tex.Height];
        Span<float> dx = [box.X, box.X + dst.X, box.X + box.Width - dst.X, box.X + box.Width];
        Span<float> dy = [box.Y, box.Y + dst.Y, box.Y + box.Height - dst.Y, box.Y + box.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                if (w <= 0f || h <= 0f)
                {
                    continue;
                }

                var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(tex, s, new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, tint);
            }
        }
    }
}
