namespace Boxfire.Game.Play;

/// <summary>
/// The tags and the layer the scenes give balls and boxes, which the game and the level designer both read: a
/// ball scores the box of its own colour and removes any other box without scoring.
/// </summary>
public static class BallsAndBoxes
{
    /// <summary>The collision layer every box lies on.</summary>
    public const int BoxLayer = 8;

    public const string RedBox = "redBox", GreenBox = "greenBox", BlueBox = "blueBox";

    public const string BallRed = "ballRed", BallGreen = "ballGreen", BallBlue = "ballBlue";

    /// <summary>The tag of walls, ground and planks, which a ball stops colliding with after its first touch.</summary>
    public const string IgnoreCollision = "ignoreCollision";

    public static bool IsBox(string tag) => tag is RedBox or GreenBox or BlueBox;

    public static bool IsBall(string tag) => tag is BallRed or BallGreen or BallBlue;

    /// <summary>The tag of the boxes a ball of this tag scores; null for a tag that is no ball's.</summary>
    public static string? BoxScoredBy(string ballTag) => ballTag switch
    {
        BallRed => RedBox,
        BallGreen => GreenBox,
        BallBlue => BlueBox,
        _ => null,
    };
}
