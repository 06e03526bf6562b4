namespace Boxfire.Game.Progress;

/// <summary>What a level button does; the values are the ones scene files store.</summary>
public enum ButtonType
{
    Restart = 0,
    GoHome = 1,
    Next = 2,
    EarlyNext = 3,
    AreYouSure = 4,
    HideAreYouSure = 5,
}
