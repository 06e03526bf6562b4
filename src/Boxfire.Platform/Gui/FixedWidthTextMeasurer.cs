using System.Numerics;

namespace Boxfire.Platform.Gui;

/// <summary>
/// Every character the same width and every line one font size high, so layout runs
/// headless and its numbers are easy to predict.
/// </summary>
public sealed class FixedWidthTextMeasurer(float charWidthPerFontSize = 0.55f) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        int lines = 1;
        int longest = 0;
        int current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        return new Vector2(longest * charWidthPerFontSize * fontSize, lines * fontSize);
    }
}
