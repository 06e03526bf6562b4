using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Platform;

namespace Boxfire.Game.Presentation;

/// <summary>
/// Puts the button prompts (content/templates/Controls/Prompts) on screen for the cannon that carries it: the main
/// menu's cannon or a level's. What they show and where is the bar's own (<see cref="PromptBar"/>), which rides on
/// the prompts' canvas, so it goes on while the leave pop-up holds the level's world (the cannon with it) still.
/// </summary>
public sealed class InputPrompts : Behaviour
{
    private const string TemplatePath = "Controls/Prompts";

    private PromptBar? bar;

    /// <summary>The group on show: "KeysPlay", "KeysMenu", "PadPlay" or "PadMenu"; null before the first frame.</summary>
    public string? Showing => bar?.Showing;

    protected override void Start()
    {
        if (Scene.Resources.LoadTemplate(TemplatePath) is not { } template)
        {
            Scene.Log.Warning($"The prompts' template '{TemplatePath}' is missing from the content.");
            return;
        }

        var root = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        if (root?.Find("Bar") is { } place)
        {
            bar = root.AddComponent(new PromptBar(place, GetComponent<GunController>() is { mainMenu: true }));
        }
    }
}
