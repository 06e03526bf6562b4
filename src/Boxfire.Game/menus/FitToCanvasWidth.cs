using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Menus;

/// <summary>
/// Shrinks a UI group laid out for a wide screen so that it fits a narrower one (4:3, 5:4): the canvas matches the
/// screen's height, so its width in canvas units is smaller there than the layout's.
/// </summary>
public sealed class FitToCanvasWidth : Behaviour
{
    /// <summary>The width, in canvas units, the group's content needs.</summary>
    public float designWidth = 1280f;

    protected override void Start()
    {
        if (SceneObject.Parent?.GetComponent<UiRect>() is not { } canvas || designWidth <= 0f)
        {
            return;
        }

        float fit = Math.Min(1f, canvas.Size.X / designWidth);
        SceneObject.LocalScale = new Vector3(fit, fit, 1f);
    }
}
