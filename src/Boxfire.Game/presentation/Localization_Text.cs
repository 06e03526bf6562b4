using Boxfire.Platform;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Presentation;

/// <summary>
/// A text in both languages: entry 0 English, entry 1 Turkish. Shows the current language's entry at start-up
/// and whenever <see cref="UpdateValue"/> runs, through the object's world text when <see cref="textMesh"/> is
/// set, else through its UI text.
/// </summary>
public sealed class Localization_Text : Behaviour
{
    private int localizationNumber;

    public string[] text = ["", ""];

    public bool textMesh;

    // Also on first showing, so a pop-up shown in the middle of a frame never draws a frame in the wrong language.
    protected override void OnCreate() => UpdateValue();

    protected override void Start() => UpdateValue();

    public void UpdateValue()
    {
        int n = Localization.Current;
        localizationNumber = n;
        if (n >= text.Length)
        {
            Scene.Log.Warning($"Localized text on '{SceneObject.Path}' has no entry for language {n}.");
            return;
        }

        if (textMesh)
        {
            if (GetComponent<WorldText>() is { } world)
            {
                world.Text = text[n];
            }
        }
        else if (GetComponent<UiText>() is { } ui)
        {
            ui.Text = text[n];
        }
    }
}
