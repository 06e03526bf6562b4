namespace Boxfire.Platform.Ui;

/// <summary>
/// The control the keyboard or the controller works on: one button or slider of those a press could reach now.
/// It is shown (and drawn with a highlight) from the first move of the focus until the mouse is used again.
/// </summary>
public sealed class UiFocus
{
    /// <summary>The focused button or slider; null before the first move, or when no control can be reached.</summary>
    public Component? Current { get; internal set; }

    /// <summary>The highlight is on: the player is moving between controls with keys or a controller.</summary>
    public bool Shown { get; internal set; }

    /// <summary>The control drawn highlighted now, if any.</summary>
    public Component? Highlighted => Shown ? Current : null;

    /// <summary>Takes the highlight away (the player went back to aiming); the focus is kept for the next move.</summary>
    public void Hide() => Shown = false;
}
