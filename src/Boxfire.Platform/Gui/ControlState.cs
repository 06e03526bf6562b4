/*
 * Selects the fill colour GuiStyle returns; Normal is also its fallback.
 */
namespace Boxfire.Platform.Gui;

public enum ControlState
{
    Normal,
    Hover,
    Active,
}
