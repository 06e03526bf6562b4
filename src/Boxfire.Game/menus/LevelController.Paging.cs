using Boxfire.Platform;

namespace Boxfire.Game.Menus;

/// <summary>Paging through the four level types on the level panel with the two arrows.</summary>
public sealed partial class LevelController
{
    /// <summary>The right arrow: the next level type, up to insane.</summary>
    public void RightButton()
    {
        if (levelCatagory < 4)
        {
            levelCatagory++;
        }

        ArrowCheck();
        LevelMenuSettings();
    }

    /// <summary>The left arrow: the previous level type, down to easy.</summary>
    public void LeftButton()
    {
        if (levelCatagory > 1)
        {
            levelCatagory--;
        }

        ArrowCheck();
        LevelMenuSettings();
    }

    private void ArrowCheck()
    {
        rightArrow?.SetActive(levelCatagory != 4);
        leftArrow?.SetActive(levelCatagory != 1);
    }

    // Shows the title and level group of the current type and hides the other three.
    private void LevelMenuSettings()
    {
        if (levelCatagory is < 1 or > 4)
        {
            return;
        }

        Show(easyTittle, levelCatagory == 1);
        Show(easyLevels, levelCatagory == 1);
        Show(normalTittle, levelCatagory == 2);
        Show(normalLevels, levelCatagory == 2);
        Show(hardTittle, levelCatagory == 3);
        Show(hardLevels, levelCatagory == 3);
        Show(insaneTittle, levelCatagory == 4);
        Show(insaneLevels, levelCatagory == 4);
    }

    private static void Show(SceneObject? target, bool shown) => target?.SetActive(shown);
}
