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
        // Part of the level's look: it stands with the world under a pop-up, also when it colours an interface text.
        if (Scene.Pause.IsHeld)
        {
            return;
        }

        if (colorstep < every)
        {
            if (colors.Length < 2)
            {
                Stop("at least two colours");
                return;
            }

            lerpedColor = Color.Lerp(colors[i], colors[i + 1], colorstep);
            if (!Paint(lerpedColor))
            {
                Stop(isText ? "a UI text on its object" : "a sprite on its object");
                return;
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

    private bool Paint(Color c)
    {
        if (isText)
        {
            if (SceneObject.GetComponent<UiText>() is not { } text)
            {
                return false;
            }

            text.Color = c;
        }
        else
        {
            if (SceneObject.GetComponent<SpriteRenderer>() is not { } sprite)
            {
                return false;
            }

            sprite.Color = c;
        }

        return true;
    }

    // Content without what the fade needs: one error and the fade stops, rather than an exception every frame.
    private void Stop(string needs)
    {
        Scene.Log.Error($"FadeColor on '{SceneObject.Path}' needs {needs}; it stops.");
        Enabled = false;
    }
}
