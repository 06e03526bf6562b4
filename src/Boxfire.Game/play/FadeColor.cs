using Boxfire.Platform;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Play;

/// <summary>
/// Cycles the colour of the sprite (or UI text) on its object through <see cref="colors"/>, one fade after another.
/// The speed is counted in frames: the fraction grows by a fixed step each frame.
/// </summary>
public sealed class FadeColor : Behaviour
{
    private const float Step = 0.025f;

    public float every;

    private float colorstep;

    public bool isText;

    public Color[] colors = [];

    private int i;

    private Color lerpedColor;

    protected override void Update()
    {
        if (colorstep < every)
        {
            lerpedColor = Color.Lerp(colors[i], colors[i + 1], colorstep);
            if (isText)
            {
                SceneObject.GetComponent<UiText>()!.Color = lerpedColor;
            }
            else
            {
                SceneObject.GetComponent<SpriteRenderer>()!.Color = lerpedColor;
            }

            colorstep += Step;
        }
        else
        {
            // The fade is over: this frame colours nothing, and the last colour jumps back to the first.
            colorstep = 0f;
            if (i < colors.Length - 2)
            {
                i++;
            }
            else
            {
                i = 0;
            }
        }
    }
}
