using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Rendering;

namespace Boxfire.Game.Play;

/// <summary>
/// Fits the scene to the screen once at start-up: the camera size from a table of known ratios, a stronger
/// cannon on wide screens outside the table, and eight anchors on the screen's corners and edge midpoints.
/// </summary>
public sealed class SpritePivot : Behaviour
{
    public SceneObject? topLeft;

    public SceneObject? topRight;

    public SceneObject? bottomLeft;

    public SceneObject? bottomRight;

    public SceneObject? middleLeft;

    public SceneObject? middleRight;

    public SceneObject? middleTop;

    public SceneObject? middleBottom;

    private Camera? cam;

    /// <summary>Width over height to two decimals, halves rounded to the even neighbour (1428 x 800 gives 1.78).</summary>
    public static float AspectOf(int width, int height)
    {
        float r = (float)width / height * 100f;
        float rounded = MathF.Round(r, MidpointRounding.ToEven);
        return rounded / 100f;
    }

    protected override void Start()
    {
        cam = Scene.MainCamera;
        int w = Scene.Screen.Width;
        int h = Scene.Screen.Height;
        float b = AspectOf(w, h);

        // Exact float comparisons, first match wins.
        if (b == 1.78f)
        {
            SetCameraSize(5f);
        }
        else if (b == 1.33f)
        {
            SetCameraSize(6.5f);
        }
        else if (b == 1.67f)
        {
            SetCameraSize(5.35f);
        }
        else if (b == 1.5f)
        {
            SetCameraSize(5.4f);
        }
        else if (b >= 1.9f)
        {
            RaiseMaxForce(30f);
        }
        else if (b >= 1.84f)
        {
            RaiseMaxForce(2f);
        }

        Place(topLeft, 0, h);
        Place(topRight, w, h);
        Place(bottomLeft, 0, 0);
        Place(bottomRight, w, 0);
        Place(middleLeft, 0, h / 2);
        Place(middleRight, w, h / 2);
        Place(middleTop, w / 2, h);
        Place(middleBottom, w / 2, 0);

        Set_Z_Zero(topLeft);
        Set_Z_Zero(topRight);
        Set_Z_Zero(bottomLeft);
        Set_Z_Zero(bottomRight);
        Set_Z_Zero(middleLeft);
        Set_Z_Zero(middleRight);
        Set_Z_Zero(middleTop);
        Set_Z_Zero(middleBottom);
    }

    private static void Set_Z_Zero(SceneObject? obj)
    {
        if (obj is not null)
        {
            var p = obj.Position;
            obj.Position = new Vector3(p.X, p.Y, 0f);
        }
    }

    private void SetCameraSize(float size)
    {
        if (cam is not null)
        {
            cam.OrthographicSize = size;
        }
    }

    private static void RaiseMaxForce(float bonus)
    {
        if (GunController.instance is { } gun)
        {
            gun.maxForce += bonus;
        }
    }

    private void Place(SceneObject? anchor, int x, int y)
    {
        if (anchor is not null && cam is not null)
        {
            anchor.Position = cam.ScreenToWorld(new Vector3(x, y, 0f));
        }
    }
}
