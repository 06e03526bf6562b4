/*
 * Lists three text placements; Center is zero, hence the default value.
 */
namespace Boxfire.Platform.Ui;

public enum TextAlignment
{
    Center,
    Left,
    Right,
}
