namespace Boxfire.Desktop.Text;

/// <summary>A text broken into lines for one font atlas: each line's UTF-8 bytes (null-terminated) and width at the atlas size.</summary>
internal sealed class TextLayout(byte[][] lines, float[] widths, int atlas, float baseSize)
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    public byte[][] Lines { get; } = lines;

    public float[] Widths { get; } = widths;

    public int Atlas { get; } = atlas;

    public float BaseSize { get; } = baseSize;

    public float WidthAt(float px)
    {
        float max = 0f;
        foreach (float w in Widths)
        {
            max = MathF.Max(max, w);
        }

        return max * px / BaseSize;
    }

    /// <summary>One line's width at a drawn size.</summary>
    public float LineWidthAt(int line, float px) => Widths[line] * px / BaseSize;

    public static float HeightAt(int lineCount, float px) => lineCount <= 0 ? 0f : px + (lineCount - 1) * px * LineSpacing;
}
