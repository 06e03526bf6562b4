namespace Boxfire.Desktop.Window;

/// <summary>The window as the player left it: its size and place when windowed, and whether it was fullscreen.</summary>
internal readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const int MinSide = 64;
    public const int MaxSide = 16384;

    // Far beyond any desktop, but keeps a hand-edited file from throwing the window into nowhere.
    public const int MaxOffset = 65536;

    public bool IsSane =>
        Width is >= MinSide and <= MaxSide && Height is >= MinSide and <= MaxSide
        && Math.Abs(X) <= MaxOffset && Math.Abs(Y) <= MaxOffset;
}
