using Boxfire.Platform;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Presentation;

/// <summary>
/// A picture in both languages: entry 0 English, entry 1 Turkish. Shows the current language's entry at
/// start-up and whenever <see cref="UpdateValue"/> runs, on the object's sprite, or its UI image when it has no sprite.
/// </summary>
public sealed class Localization_Image : Behaviour
{
    private int localizationNumber;

    public Sprite?[] image = [null, null];

    // Also on first showing, so a pop-up shown in the middle of a frame never draws a frame in the wrong language.
    protected override void OnCreate() => UpdateValue();

    protected override void Start() => UpdateValue();

    public void UpdateValue()
    {
        int n = Localization.Current;
        localizationNumber = n;
        if (n >= image.Length)
        {
            Scene.Log.Warning($"Localized picture on '{SceneObject.Path}' has no entry for language {n}.");
            return;
        }

        if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Sprite = image[n];
        }
        else if (GetComponent<UiImage>() is { } ui)
        {
            ui.Sprite = image[n];
        }
    }
}
