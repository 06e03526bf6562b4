namespace Boxfire.Desktop.Drawing;

/// <summary>
/// Which of a mipmapped picture's largest levels its draws never read. Trilinear sampling of a picture drawn at a
/// scale s (drawn pixels per picture pixel, the smaller of its two sides) reads the levels floor(log2(1/s)) and the
/// next one only: the menu's logo, drawn at 0.49 of its size, never reads its full-size level, which is three
/// quarters of its memory.
/// </summary>
internal static class MipLevels
{
    /// <summary>
    /// How many of the largest levels no draw at <paramref name="largestScale"/> or smaller reads, so the texture can
    /// start at the level below them and look the same. A level is left out only while both sides still halve
    /// exactly (the picture keeps its proportions and every draw reads the same texels); a scale that is not a
    /// positive number (a draw of unknown size) keeps every level.
    /// </summary>
    public static int Unsampled(int width, int height, float largestScale)
    {
        if (!(largestScale > 0f) || float.IsInfinity(largestScale))
        {
            return 0;
        }

        int dropped = 0;
        while (dropped < 30 && largestScale * (1 << (dropped + 1)) <= 1f
            && width % (1 << (dropped + 1)) == 0 && height % (1 << (dropped + 1)) == 0)
        {
            dropped++;
        }

        return dropped;
    }
}
