using Raylib_cs;

namespace Boxfire.Desktop.Input;

/// <summary>The mouse pointer's shape: a hand over a control that answers a click, the arrow elsewhere.</summary>
internal sealed class PointerCursor
{
    private bool hand;

    /// <summary>Changes the shape only when the answer changes: setting it every frame costs an X round trip.</summary>
    public void Show(bool overControl)
    {
        if (overControl == hand)
        {
            return;
        }

        hand = overControl;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
