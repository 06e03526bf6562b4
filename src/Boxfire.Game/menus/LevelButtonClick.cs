using System.Globalization;
using Boxfire.Game.Presentation;
using Boxfire.Platform;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Menus;

/// <summary>
/// On a level button: a click plays the click sound, reports the level to analytics and loads its scene. The
/// level comes from the button's own name, split at "_": item 1 is the level number, item 2 the level type
/// ("Level_7_hard" opens hard_7).
/// </summary>
public sealed class LevelButtonClick : Behaviour
{
    private int levelNumber;

    private string[] buttonName = [];

    private string type = "";

    protected override void Start()
    {
        SceneObject.GetComponent<Button>()?.Clicked.AddListener(LoadScene);
    }

    private void LoadScene()
    {
        AudioManager.instance?.ButtonClick();
        buttonName = SceneObject.Name.Split('_');
        if (buttonName.Length < 3 || !int.TryParse(buttonName[1], NumberStyles.None, CultureInfo.InvariantCulture, out levelNumber))
        {
            // Level buttons are scene content; a name out of form is reported rather than crashing the menu.
            Scene.Log.Error($"Level button '{SceneObject.Path}' is not named like Level_<number>_<type>.");
            return;
        }

        type = buttonName[2];
        string number = levelNumber.ToString(CultureInfo.InvariantCulture);
        Scene.Clients.Analytics?.LogEvent(type, number);
        Scene.Scenes.Load(type + "_" + number);
    }
}
