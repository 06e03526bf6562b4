using System.Globalization;
using Boxfire.Platform;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Progress;

/// <summary>
/// Writes the level's title into its object's UI text at start-up: the type word in the stored language, a
/// space and the number ("EASY 3", "KOLAY 3", "ÇILGIN 14"). Written once; the language only changes in the menu.
/// </summary>
public sealed class LevelNameHandler : Behaviour
{
    protected override void Start()
    {
        string scene = Scene.Scenes.ActiveSceneName;
        if (!SceneNames.TryParse(scene, out string type, out int number))
        {
            Scene.Log.Warning($"The level title is in scene '{scene}', which is not named like a level; the title is left as it is.");
            return;
        }

        string word = LevelTypes.TitleWord(type, Scene.Store.GetInt(ProgressKeys.Localization));
        if (GetComponent<UiText>() is { } title)
        {
            title.Text = word + " " + number.ToString(CultureInfo.InvariantCulture);
        }
    }
}
