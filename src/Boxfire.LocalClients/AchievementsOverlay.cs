using System.Globalization;
using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Ui;

namespace Boxfire.LocalClients;

/// <summary>
/// The local games service's screens, drawn with the game's own UI: the achievements screen (every achievement
/// with its name, description, lock state and, for the incremental ones, a progress bar; closed with its button
/// or Esc) and a toast that slides in at the top when one unlocks.
/// </summary>
public sealed class AchievementsOverlay : IAchievementsView
{
    private const int RowsPerColumn = 9;
    private const float RowHeight = 60f;
    private const float ColumnWidth = 548f;

    private static readonly Color Gold = new(0.96f, 0.62f, 0.11f, 1f);

    private readonly Scene scene;
    private readonly Queue<AchievementSetting> toasts = new();
    private SceneObject? screen;
    private SceneObject? toast;

    public AchievementsOverlay(Scene scene) => this.scene = scene;

    /// <summary>The open achievements screen, if any.</summary>
    public SceneObject? Screen => screen is { IsInScene: true, DestroyPending: false } ? screen : null;

    /// <summary>The toast on screen, if any.</summary>
    public SceneObject? Toast => toast is { IsInScene: true, DestroyPending: false } ? toast : null;

    public void ShowScreen(LocalGamesServices service)
    {
        if (Screen is not null || OverlayTemplates.Place(scene, "AchievementsScreen") is not { } root)
        {
            return;
        }

        screen = root;
        int language = OverlayTemplates.Language(scene);
        var all = service.Settings.Achievements;
        int unlocked = 0;
        var rows = root.Find("Panel/Rows");
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            var have = service.Get(a.Id);
            unlocked += have.Unlocked ? 1 : 0;
            if (rows is not null && OverlayTemplates.Place(scene, "AchievementRow") is { } row)
            {
                row.SetParent(rows);
                int column = i / RowsPerColumn, line = i % RowsPerColumn;
                row.LocalPosition = new Vector3((column - 0.5f) * ColumnWidth, ((RowsPerColumn - 1) * 0.5f - line) * RowHeight, 0f);
                FillRow(row, a, have, language);
            }
        }

        OverlayTemplates.SetText(root, "Panel/Header/Title", language == 0 ? "ACHIEVEMENTS" : "BAŞARIMLAR");
        OverlayTemplates.SetText(root, "Panel/Summary", string.Format(CultureInfo.InvariantCulture,
            language == 0 ? "{0} of {1} unlocked" : "{1} başarımdan {0} tanesi açıldı", unlocked, all.Count));
        if (root.Find("Panel/Close")?.GetComponent<Button>() is { } close)
        {
            close.Clicked.AddListener(CloseScreen);
        }

        root.AddComponent(new EscapeCloses(CloseScreen));
    }

    public void ShowUnlocked(AchievementSetting achievement)
    {
        toasts.Enqueue(achievement);
        if (Toast is null)
        {
            NextToast();
        }
    }

    public void CloseScreen()
    {
        if (Screen is { } s)
        {
            scene.Destroy(s);
        }

        screen = null;
    }

    private static void FillRow(SceneObject row, AchievementSetting a, AchievementProgress have, int language)
    {
        OverlayTemplates.SetText(row, "Name", a.Name.In(language));
        OverlayTemplates.SetText(row, "Description", a.Description.In(language));
        var icon = row.Find("Icon")?.GetComponent<UiImage>();
        if (icon is not null)
        {
            if (have.Unlocked)
            {
                icon.Color = Gold;
            }
            else
            {
                icon.Sprite = row.Scene.Resources.Sprite("icon_lock");
                icon.Color = new Color(1f, 1f, 1f, 0.8f);
            }
        }

        var bar = row.Find("Bar");
        if (a.Incremental)
        {
            int steps = Math.Min(have.Unlocked ? a.TotalSteps : have.Steps, a.TotalSteps);
            if (bar?.Find("Fill")?.GetComponent<UiImage>() is { } fill)
            {
                fill.FillAmount = (float)steps / a.TotalSteps;
            }

            OverlayTemplates.SetText(row, "Steps", string.Format(CultureInfo.InvariantCulture, "{0} / {1}", steps, a.TotalSteps));
        }
        else
        {
            bar?.SetActive(false);
            OverlayTemplates.SetText(row, "Steps", have.Unlocked ? (language == 0 ? "UNLOCKED" : "AÇILDI") : "");
        }

        if (row.GetComponent<UiImage>() is { } background && have.Unlocked)
        {
            background.Color = new Color(1f, 0.93f, 0.7f, 1f);
        }
    }

    private void NextToast()
    {
        toast = null;
        if (toasts.Count == 0 || OverlayTemplates.Place(scene, "AchievementToast") is not { } root)
        {
            return;
        }

        var a = toasts.Dequeue();
        int language = OverlayTemplates.Language(scene);
        OverlayTemplates.SetText(root, "Toast/Caption", language == 0 ? "ACHIEVEMENT UNLOCKED" : "BAŞARIM AÇILDI");
        OverlayTemplates.SetText(root, "Toast/Name", a.Name.In(language));
        toast = root;
        if (root.Find("Toast") is { } panel)
        {
            root.AddComponent(new ToastSlide(panel, NextToast));
        }
    }
}
