using System.Numerics;
using Boxfire.Platform.Ui;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Text;

/// <summary>Draws laid-out text in window pixels (top-left, y down), aligned in a box, with an optional dark outline.</summary>
internal sealed class TextDrawer(FontSet fonts)
{
    // Four diagonal copies read as an outline at these small offsets and cost half of eight on a software renderer.
    private static readonly Vector2[] OutlineDirections = [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)];

    public FontSet Fonts => fonts;

    /// <summary>The outline's offset from the text, in whole pixels.</summary>
    public static float OutlineDistance(float px) => MathF.Max(1f, MathF.Round(px / 18f));

    /// <summary>Where a line of this width starts in a box of this width.</summary>
    public static float AlignX(TextAlignment alignment, float boxWidth, float lineWidth) => alignment switch
    {
        TextAlignment.Left => 0f,
        TextAlignment.Right => boxWidth - lineWidth,
        _ => (boxWidth - lineWidth) * 0.5f,
    };

    /// <summary>Draws the text inside the box: horizontally by alignment, vertically centred.</summary>
    public void DrawInBox(string text, float px, Rectangle box, TextAlignment alignment, RColor color, bool outline, bool wrap)
    {
        if (text.Length == 0 || px < 1f || color.A == 0)
        {
            return;
        }

        var layout = fonts.Layout(text, px, wrap ? box.Width : float.PositiveInfinity);
        float height = TextLayout.HeightAt(layout.Lines.Length, px);
        float top = box.Y + (box.Height - height) * 0.5f;
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float x = box.X + AlignX(alignment, box.Width, layout.LineWidthAt(i, px));
            DrawLine(layout, i, new Vector2(x, top + i * px * TextLayout.LineSpacing), px, color, outline);
        }
    }

    /// <summary>Draws the text with its top-left corner at a point, as the debug GUI lays it out.</summary>
    public void DrawAt(string text, float px, Vector2 topLeft, RColor color)
    {
        if (text.Length == 0 || px < 1f)
        {
            return;
        }

        var layout = fonts.Layout(text, px, float.PositiveInfinity);
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            DrawLine(layout, i, topLeft + new Vector2(0f, i * px * TextLayout.LineSpacing), px, color, outline: false);
        }
    }

    /// <summary>One line at a point (rounded to whole pixels so glyphs stay crisp), the outline under it.</summary>
    public unsafe void DrawLine(TextLayout layout, int line, Vector2 at, float px, RColor color, bool outline)
    {
        var font = fonts.Font(layout.Atlas);
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        fixed (byte* p = layout.Lines[line])
        {
            if (outline)
            {
                float d = OutlineDistance(px);
                var shade = new RColor((byte)20, (byte)24, (byte)40, (byte)(color.A * 0.7f));
                foreach (var dir in OutlineDirections)
                {
                    Raylib.DrawTextEx(font, (sbyte*)p, at + dir * d, px, 0f, shade);
                }
            }

            Raylib.DrawTextEx(font, (sbyte*)p, at, px, 0f, color);
        }
    }
}
