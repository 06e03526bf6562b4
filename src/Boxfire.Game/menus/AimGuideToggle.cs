using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Platform;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Menus;

/// <summary>
/// The aim guide's switch in the options: shows whether the dotted guide is on and turns it on or off for this
/// and later runs. Its label is a localized text whose two entries the switch sets to the current state's words,
/// so a change of language shows them at once.
/// </summary>
public sealed class AimGuideToggle : Behaviour
{
    /// <summary>The label showing the state; carries a <see cref="Localization_Text"/>.</summary>
    public SceneObject? stateLabel;

    /// <summary>The state's words while on: English, Turkish.</summary>
    public string[] onText = ["ON", "AÇIK"];

    /// <summary>The state's words while off: English, Turkish.</summary>
    public string[] offText = ["OFF", "KAPALI"];

    /// <summary>The switch's tint while off.</summary>
    public Color offColor = new(0.62f, 0.62f, 0.66f, 1f);

    protected override void Start() => Show(AimGuide.IsOn(Scene.Store));

    /// <summary>The switch's control: turns the guide on or off.</summary>
    public void Toggle()
    {
        AudioManager.instance?.ButtonClick();
        bool on = !AimGuide.IsOn(Scene.Store);
        AimGuide.SetOn(Scene.Store, on);
        Show(on);
    }

    private void Show(bool on)
    {
        if (GetComponent<UiImage>() is { } image)
        {
            image.Color = on ? Color.White : offColor;
        }

        if (stateLabel?.GetComponent<Localization_Text>() is { } label)
        {
            string[] words = on ? onText : offText;
            for (int i = 0; i < words.Length && i < label.text.Length; i++)
            {
                label.text[i] = words[i];
            }

            label.UpdateValue();
        }
    }
}
