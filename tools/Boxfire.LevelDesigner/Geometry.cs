namespace Boxfire.LevelDesigner;

/// <summary>The measures every level shares, in world units (metres).</summary>
internal static class Geometry
{
    public const float Box = 0.75f;

    /// <summary>Boxes side by side leave a hair of air, so they start without touching sideways.</summary>
    public const float PitchX = 0.77f;

    /// <summary>Boxes on boxes start a hair apart and settle onto each other in the first frames.</summary>
    public const float PitchY = 0.752f;

    public const float GroundTop = -3.9f;
    public const float GroundHeight = 1.3f;

    /// <summary>The sky picture stands on the ground's lower edge.</summary>
    public const float BackgroundBottom = GroundTop - GroundHeight;
    public const float BackgroundHeight = 14f;
    public const float PlankThickness = 0.3f;
    public const float PostWidth = 0.3f;

    /// <summary>
    /// What must stay in view on every screen from 5:4 to 21:9: the narrowest view is 16.2 wide (3:2, camera
    /// size 5.4) and the lowest 10 high (16:9, size 5), less the score band at the top.
    /// </summary>
    public const float PlayLeft = -4.2f;
    public const float PlayRight = 7.75f;
    public const float PlayTop = 3.35f;

    /// <summary>The right wall's inner face; it stands in view on every screen.</summary>
    public const float WallX = 7.95f;
    public const float WallWidth = 0.3f;

    /// <summary>The camera's size for screens the table of fitted sizes does not name (5:4, 16:10, 21:9 ...).</summary>
    public const float SceneCameraSize = 6.5f;
}
