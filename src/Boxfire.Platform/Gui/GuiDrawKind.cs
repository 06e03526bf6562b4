/*
 * Decides which fields of a GuiDrawCommand carry meaning; the rest stay default.
 */
namespace Boxfire.Platform.Gui;

public enum GuiDrawKind
{
    FillRect,
    OutlineRect,
    Text,
    PushClip,
    PopClip,
}
