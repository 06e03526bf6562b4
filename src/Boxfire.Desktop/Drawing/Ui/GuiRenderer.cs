/*
 * Replays a list of GUI commands through raylib in list order, so later commands paint over
 * earlier ones. Draw turns each command's rectangle into window pixels with ToWindow and scales
 * corner radius, line thickness and font size by the same PixelScale. Open clips sit on a stack in
 * screen pixels, and its top decides raylib's scissor region after each push or pop.
 */
using System.Numerics;
using Boxfire.Desktop.Drawing;
using Boxfire.Desktop.Text;
using Boxfire.Platform;
using Boxfire.Platform.Gui;
using Raylib_cs;

namespace Boxfire.Desktop.Drawing.Ui;

/// <summary>
/// Draws the debug GUI's command list. Its coordinates are screen pixels from the top-left corner, y down; they
/// are scaled into the window as the scene is.
/// </summary>
internal sealed class GuiRenderer(TextDrawer text)
{
    private readonly Stack<GuiRect> clips = new();

    public void Draw(IReadOnlyList<GuiDrawCommand> commands, Screen screen)
    {
        // Clips left open by an earlier call would otherwise be brought back by a PopClip in this
        // one.
        clips.Clear();
        float k = screen.PixelScale;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = ToWindow(c.Rect, screen);
            switch (c.Kind)
            {
                case GuiDrawKind.FillRect:
                    float shortSide = MathF.Min(r.Width, r.Height);
                    // An empty rectangle must not reach Roundness, which divides by the shorter
                    // side. Example: radius 8 at scale 1.5 on a 150 by 60 window rectangle gives 2
                    // * 12 / 60 = 0.4.
                    if (c.CornerRadius > 0f && shortSide > 0f)
                    {
                        Raylib.DrawRectangleRounded(r, Roundness(c.CornerRadius * k, r.Width, r.Height), 6, DrawColor.From(c.Color));
                    }
                    else
                    {
                        Raylib.DrawRectangleRec(r, DrawColor.From(c.Color));
                    }

                    break;
                case GuiDrawKind.OutlineRect:
                    // At least one window pixel thick: thickness 1 at scale 0.5 is raised from 0.5
                    // to 1.
                    Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, c.Thickness * k), DrawColor.From(c.Color));
                    break;
                case GuiDrawKind.Text:
                    text.DrawAt(c.Text ?? "", c.FontSize * k, new Vector2(r.X, r.Y), DrawColor.From(c.Color));
                    break;
                case GuiDrawKind.PushClip:
                    clips.Push(c.Rect);
                    Scissor(r);
                    break;
                case GuiDrawKind.PopClip:
                    if (clips.Count > 0)
                    {
                        clips.Pop();
                    }

                    // raylib keeps one scissor region, not a stack, so the enclosing clip has to
                    // be set again from its stored rectangle; a pop with nothing left just ends
                    // clipping.
                    if (clips.TryPeek(out var outer))
                    {
                        Scissor(ToWindow(outer, screen));
                    }
                    else
                    {
                        Raylib.EndScissorMode();
                    }

                    break;
            }
        }

        // A list that ends with a clip still open would otherwise cut off whatever is drawn after
        // the GUI.
        if (clips.Count > 0)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>raylib's roundness is the corner radius as a fraction of half the shorter side.</summary>
    public static float Roundness(float radius, float width, float height) =>
        Math.Clamp(2f * radius / MathF.Min(width, height), 0f, 1f);

    /// <summary>A GUI rectangle (screen pixels, top-left origin) as a window rectangle.</summary>
    public static Rectangle ToWindow(GuiRect r, Screen screen)
    {
        Vector2 at = screen.TopDownToWindow(new Vector2(r.X, r.Y));
        return new Rectangle(at.X, at.Y, r.Width * screen.PixelScale, r.Height * screen.PixelScale);
    }

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
