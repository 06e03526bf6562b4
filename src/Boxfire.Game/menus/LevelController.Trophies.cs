using System.Globalization;
using Boxfire.Game.Progress;
using Boxfire.Platform;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Menus;

/// <summary>The trophies on the level buttons, drawn once at start-up, and which level buttons may be pressed.</summary>
public sealed partial class LevelController
{
    // Grade texts by grade, so a row read as numbers turns back into the texts the passes compare.
    private static readonly string[] GradeTexts = ["0", "1", "2", "3", "4"];

    /// <summary>
    /// Creates the progress records a first run lacks, reads the four trophy rows and draws the trophies: easy up
    /// to its first level without one; normal only when every easy level has one; hard only when normal level 14
    /// has one; insane only when hard level 14 has one.
    /// </summary>
    private void GetPleayerPrefs()
    {
        var store = Scene.Store;
        if (store.GetInt(ProgressKeys.LevelLock) == 0)
        {
            store.SetInt(ProgressKeys.LevelLock, 1);
        }

        if (store.GetString(ProgressKeys.RowKey(LevelTypes.Easy)).Length == 0)
        {
            foreach (string type in LevelTypes.InOrder)
            {
                store.SetString(ProgressKeys.RowKey(type), TrophyRow.Initial);
            }
        }

        // A row edited out of form reads as the formats module reads it: 14 grades, unreadable ones as none.
        easyData = ReadRow(LevelTypes.Easy);
        normalData = ReadRow(LevelTypes.Normal);
        hardData = ReadRow(LevelTypes.Hard);
        insaneData = ReadRow(LevelTypes.Insane);

        bool easyDone = true;
        for (int i = 0; i < 14; i++)
        {
            if (easyData[i] == "0")
            {
                easyDone = false;
                break;
            }

            ButtonTrophy(easyButtons, easyData, i);
        }

        if (!easyDone)
        {
            return;
        }

        DrawRow(normalButtons, normalData);
        if (normalData[13] == "0")
        {
            return;
        }

        DrawRow(hardButtons, hardData);
        if (hardData[13] == "0")
        {
            return;
        }

        DrawRow(insaneButtons, insaneData);
    }

    private string[] ReadRow(string type)
    {
        int[] grades = TrophyRow.Read(Scene.Store, type, Scene.Log);
        var texts = new string[grades.Length];
        for (int i = 0; i < grades.Length; i++)
        {
            texts[i] = GradeTexts[grades[i]];
        }

        return texts;
    }

    private void DrawRow(SceneObject?[] buttons, string[] data)
    {
        for (int i = 0; i < 14; i++)
        {
            ButtonTrophy(buttons, data, i);
        }
    }

    /// <summary>Shows the trophy of grade <c>data[index]</c> on the first child of <c>button[index]</c>; a grade without a picture shows the no-trophy picture.</summary>
    private void ButtonTrophy(SceneObject?[] button, string[] data, int index)
    {
        if (index >= button.Length || index >= data.Length || button[index]?.GetChild(0)?.GetComponent<UiImage>() is not { } image)
        {
            return;
        }

        image.ImageType = ImageType.Simple;
        image.PreserveAspect = true;
        image.Color = image.Color with { A = 1f };
        if (trophyImages.Length > 0)
        {
            int g = int.Parse(data[index], NumberStyles.None, CultureInfo.InvariantCulture);
            image.Sprite = g < trophyImages.Length ? trophyImages[g] : trophyImages[0];
        }
    }

    /// <summary>Locks every level button, then opens the first levels of the global order, as many as the stored unlock counter says.</summary>
    public void CheckLevelLock()
    {
        levelLock = Scene.Store.GetInt(ProgressKeys.LevelLock);
        var rows = LevelButtonsInOrder();
        for (int index = 0; index < 14; index++)
        {
            foreach (var row in rows)
            {
                SetPressable(row, index, false);
            }
        }

        for (int type = 0; type < rows.Length; type++)
        {
            for (int index = 0; index < 14; index++)
            {
                if (LevelOrder.IsOpen((14 * type) + index + 1, levelLock))
                {
                    SetPressable(rows[type], index, true);
                }
            }
        }
    }

    private SceneObject?[][] LevelButtonsInOrder() => [easyButtons, normalButtons, hardButtons, insaneButtons];

    private static void SetPressable(SceneObject?[] row, int index, bool pressable)
    {
        if (index < row.Length && row[index]?.GetComponent<Button>() is { } button)
        {
            button.Interactable = pressable;
        }
    }
}
