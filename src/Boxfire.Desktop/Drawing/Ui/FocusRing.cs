using Raylib_cs;

namespace Boxfire.Desktop.Drawing.Ui;

/// <summary>
/// The highlight of the control the keyboard or controller is on: a thick dark ring edged in white around it,
/// clear on the sky, on the orange buttons and on the pop-ups' cream panels alike.
/// </summary>
internal static class FocusRing
{
    private static readonly Color Edge = new(255, 255, 255, 255);
    private static readonly Color Ring = new(16, 52, 128, 255);

    /// <param name="box">The control's drawn box, window pixels.</param>
    /// <param name="pixelScale">Window pixels per screen pixel: the ring keeps its weight at every window size.</param>
    /// <param name="roundness">The control's own (a level tile is a rounded square); below 0, by its shape.</param>
    public static void Draw(Rectangle box, float pixelScale, float roundness = -1f)
    {
        float gap = 5f * pixelScale, thick = 5f * pixelScale, edge = 2f * pixelScale;
        roundness = Roundness(box, roundness);
        var outer = Grow(box, gap + thick);
        var ring = Grow(box, gap + thick * 0.5f);
        Raylib.DrawRectangleRoundedLinesEx(Grow(outer, edge * 0.5f), roundness, 24, edge, Edge);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 24, thick, Ring);
        Raylib.DrawRectangleRoundedLinesEx(Grow(box, gap - edge * 0.5f), roundness, 24, edge, Edge);
    }

    /// <summary>The ring's roundness: the control's own, else a circle about a near-square control (the round buttons).</summary>
    public static float Roundness(Rectangle box, float own)
    {
        if (own >= 0f)
        {
            return MathF.Min(own, 1f);
        }

        float aspect = box.Height > 0f ? box.Width / box.Height : 1f;
        return aspect is > 0.8f and < 1.25f ? 1f : 0.45f;
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
