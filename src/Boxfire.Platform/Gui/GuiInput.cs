using System.Numerics;

namespace Boxfire.Platform.Gui;

/// <summary>
/// The pointer and screen as the GUI sees them for one frame. Pointer in pixels, origin
/// top-left, y down; <see cref="PointerHeld"/> is also true on the frame of the press.
/// <see cref="WheelDelta"/> is in wheel steps (one notch is 1), positive when turned up/away.
/// </summary>
public readonly record struct GuiInput(
    Vector2 PointerPosition,
    bool PointerHeld,
    bool PointerPressed,
    bool PointerReleased,
    float WheelDelta,
    int ScreenWidth,
    int ScreenHeight);
