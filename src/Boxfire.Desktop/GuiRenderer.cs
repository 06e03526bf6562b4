/*
 * Replays GUI commands in list order, so later ones paint over earlier ones. Fills, outlines and
 * texts are drawn at once, while push and pop commands keep a stack of clip rectangles whose top
 * is the active scissor. raylib holds a single scissor rectangle, so a pop has to set the
 * enclosing one again. Draw belongs between raylib's BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Boxfire.Platform.Gui;
using Raylib_cs;

namespace Boxfire.Desktop;

/// <summary>Draws the debug GUI's command list; its coordinates are already window pixels, top-left, y down.</summary>
internal sealed class GuiRenderer(TextDrawer text)
{
    private readonly Stack<GuiRect> clips = new();

    public void Draw(IReadOnlyList<GuiDrawCommand> commands)
    {
        clips.Clear();
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            switch (c.Kind)
            {
                case GuiDrawKind.FillRect:
                    float shortSide = MathF.Min(r.Width, r.Height);
                    // Roundness divides by the shorter side, so an empty rectangle must take the
                    // plain path.
                    if (c.CornerRadius > 0f && shortSide > 0f)
                    {
                        // A radius of 8 on a 100 by 40 rectangle gives 2 * 8 / 40 = 0.4; a radius
                        // of 20 or more gives 1, fully round ends.
                        Raylib.DrawRectangleRounded(r, Roundness(c.CornerRadius, r.Width, r.Height), 6, DrawColor.From(c.Color));
                    }
                    else
                    {
                        Raylib.DrawRectangleRec(r, DrawColor.From(c.Color));
                    }

                    break;
                case GuiDrawKind.OutlineRect:
                    Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, c.Thickness), DrawColor.From(c.Color));
                    break;
                case GuiDrawKind.Text:
                    text.DrawAt(c.Text ?? "", c.FontSize, new Vector2(r.X, r.Y), DrawColor.From(c.Color));
                    break;
                case GuiDrawKind.PushClip:
                    clips.Push(c.Rect);
                    Scissor(c.Rect);
                    break;
                case GuiDrawKind.PopClip:
                    // A pop without a matching push is tolerated and just leaves clipping off.
                    if (clips.Count > 0)
                    {
                        clips.Pop();
                    }

                    if (clips.TryPeek(out var outer))
                    {
                        Scissor(outer);
                    }
                    else
                    {
                        Raylib.EndScissorMode();
                    }

                    break;
            }
        }

        // Pushes left open by the list must not clip whatever is drawn after the GUI.
        if (clips.Count > 0)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>raylib's roundness is the corner radius as a fraction of half the shorter side.</summary>
    public static float Roundness(float radius, float width, float height) =>
        Math.Clamp(2f * radius / MathF.Min(width, height), 0f, 1f);

    /// <summary>
    /// raylib takes whole pixels: x 10.6 with width 20.2 becomes 10 and 21.
    /// </summary>
    private static void Scissor(GuiRect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
