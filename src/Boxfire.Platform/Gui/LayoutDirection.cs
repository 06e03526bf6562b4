/*
 * Chooses the axis along which a layout group places its children.
 */
namespace Boxfire.Platform.Gui;

internal enum LayoutDirection
{
    Vertical,
    Horizontal,
}
