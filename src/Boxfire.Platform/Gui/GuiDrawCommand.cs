namespace Boxfire.Platform.Gui;

/// <summary>
/// One entry of the frame's draw list, in screen pixels (top-left origin).
/// <list type="bullet">
/// <item><see cref="GuiDrawKind.FillRect"/>: <see cref="Rect"/> filled with <see cref="Color"/>, corners rounded by <see cref="CornerRadius"/> pixels.</item>
/// <item><see cref="GuiDrawKind.OutlineRect"/>: the border of <see cref="Rect"/>, <see cref="Thickness"/> pixels wide.</item>
/// <item><see cref="GuiDrawKind.Text"/>: <see cref="Text"/> at <see cref="FontSize"/> with its top-left at the rect's corner; the rect's size is the measured size.</item>
/// <item><see cref="GuiDrawKind.PushClip"/>: clip to <see cref="Rect"/>, already intersected with the enclosing clip, so a scissor can use it as is.</item>
/// <item><see cref="GuiDrawKind.PopClip"/>: go back to the enclosing clip (or none).</item>
/// </list>
/// </summary>
public readonly record struct GuiDrawCommand(
    GuiDrawKind Kind,
    GuiRect Rect,
    Color Color,
    float CornerRadius,
    float Thickness,
    float FontSize,
    string? Text)
{
    internal static GuiDrawCommand Fill(GuiRect rect, Color color, float cornerRadius = 0f) =>
        new(GuiDrawKind.FillRect, rect, color, cornerRadius, 0f, 0f, null);

    internal static GuiDrawCommand Outline(GuiRect rect, Color color, float thickness = 1f) =>
        new(GuiDrawKind.OutlineRect, rect, color, 0f, thickness, 0f, null);

    internal static GuiDrawCommand DrawText(GuiRect rect, Color color, float fontSize, string text) =>
        new(GuiDrawKind.Text, rect, color, 0f, 0f, fontSize, text);

    internal static GuiDrawCommand PushClip(GuiRect rect) =>
        new(GuiDrawKind.PushClip, rect, default, 0f, 0f, 0f, null);

    internal static GuiDrawCommand PopClip() =>
        new(GuiDrawKind.PopClip, default, default, 0f, 0f, 0f, null);
}
