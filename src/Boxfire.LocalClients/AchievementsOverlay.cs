/*
 * Builds the achievements screen and the unlock toasts from overlay templates and keeps track of
 * which of each is live. ShowScreen reads the service's progress once, lays out the rows, and
 * leaves the wording to a callback given to LanguageFollower, so a language change rewrites texts
 * without rebuilding rows. ShowUnlocked queues achievements, and NextToast takes them one at a
 * time, passing itself on to the slide component to continue the queue. The fields may still refer
 * to objects that are gone, so code asks the Screen and Toast properties, which report those as
 * null.
 */
using System.Globalization;
using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Ui;

namespace Boxfire.LocalClients;

/// <summary>
/// The local games service's screens, drawn with the game's own UI: the achievements screen (every achievement
/// with its name, description, lock state and, for the incremental ones, a progress bar; closed with its button
/// or Esc) and a toast that slides in at the top when one unlocks. Their texts are in the game's language, which
/// the game hands over, and follow it while they are on screen.
/// </summary>
public sealed class AchievementsOverlay : IAchievementsView
{
    private const int RowsPerColumn = 9;
    private const float RowHeight = 60f;
    private const float ColumnWidth = 548f;

    private static readonly Color Gold = new(0.96f, 0.62f, 0.11f, 1f);

    private readonly Scene scene;
    private readonly AchievementTexts texts;
    private readonly Func<int> language;
    /// <summary>
    /// Holds only achievements still waiting; the one on screen has already been dequeued.
    /// </summary>
    private readonly Queue<AchievementSetting> toasts = new();
    private SceneObject? screen;
    private SceneObject? toast;

    /// <param name="language">The game's language now, as the game numbers them (0 English, 1 Turkish).</param>
    public AchievementsOverlay(Scene scene, AchievementTexts texts, Func<int> language)
    {
        this.scene = scene;
        this.texts = texts;
        this.language = language;
    }

    /// <summary>The open achievements screen, if any.</summary>
    public SceneObject? Screen => screen is { IsInScene: true, DestroyPending: false } ? screen : null;

    public bool ScreenShown => Screen is not null;

    /// <summary>The toast on screen, if any.</summary>
    public SceneObject? Toast => toast is { IsInScene: true, DestroyPending: false } ? toast : null;

    /// <summary>
    /// Does nothing when a screen is already open or its template cannot be placed. Progress is a
    /// snapshot, so an unlock while the screen is open does not alter its rows.
    /// </summary>
    public void ShowScreen(LocalGamesServices service)
    {
        if (Screen is not null || OverlayTemplates.Place(scene, "AchievementsScreen") is not { } root)
        {
            return;
        }

        screen = root;
        var all = service.Settings.Achievements;
        int unlocked = 0;
        var rows = root.Find("Panel/Rows");
        // Kept for the language callback, which needs each row together with the achievement and
        // progress it was built from.
        var shown = new List<(SceneObject Row, AchievementSetting Achievement, AchievementProgress Have)>();
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            var have = service.Get(a.Id);
            unlocked += have.Unlocked ? 1 : 0;
            // An achievement whose row cannot be placed still counts in the summary, since the
            // tally is taken before this.
            if (rows is not null && OverlayTemplates.Place(scene, "AchievementRow") is { } row)
            {
                row.SetParent(rows);
                int column = i / RowsPerColumn, line = i % RowsPerColumn;
                row.LocalPosition = new Vector3((column - 0.5f) * ColumnWidth, ((RowsPerColumn - 1) * 0.5f - line) * RowHeight, 0f);
                FillRow(row, a, have);
                shown.Add((row, a, have));
            }
        }

        LanguageFollower.Attach(root, language, l =>
        {
            OverlayTemplates.SetText(root, "Panel/Header/Title", texts.Title.In(l));
            OverlayTemplates.SetText(root, "Panel/Summary", string.Format(CultureInfo.InvariantCulture, texts.Summary.In(l), unlocked, all.Count));
            foreach (var (row, a, have) in shown)
            {
                OverlayTemplates.SetText(row, "Name", a.Name.In(l));
                OverlayTemplates.SetText(row, "Description", a.Description.In(l));
                // Incremental rows are left alone here because FillRow has already put a
                // language-neutral count such as "12 / 50" in the same text.
                if (!a.Incremental)
                {
                    OverlayTemplates.SetText(row, "Steps", have.Unlocked ? texts.Unlocked.In(l) : "");
                }
            }
        });
        if (root.Find("Panel/Close")?.GetComponent<Button>() is { } close)
        {
            close.Clicked.AddListener(CloseScreen);
        }

        root.AddComponent(new EscapeCloses(CloseScreen));
    }

    /// <summary>
    /// Enqueues first and starts the chain only when no toast is live, so several unlocks at once
    /// appear one after another.
    /// </summary>
    public void ShowUnlocked(AchievementSetting achievement)
    {
        toasts.Enqueue(achievement);
        if (Toast is null)
        {
            NextToast();
        }
    }

    /// <summary>
    /// Shared by the button and the Esc component; calling it with no screen open is harmless.
    /// </summary>
    public void CloseScreen()
    {
        if (Screen is { } s)
        {
            scene.Destroy(s);
        }

        screen = null;
    }

    // Everything of a row but its words.
    private static void FillRow(SceneObject row, AchievementSetting a, AchievementProgress have)
    {
        var icon = row.Find("Icon")?.GetComponent<UiImage>();
        if (icon is not null)
        {
            if (have.Unlocked)
            {
                icon.Color = Gold;
            }
            else
            {
                // Only locked rows swap the sprite; an unlocked row keeps the template's picture
                // and is just tinted.
                icon.Sprite = row.Scene.Resources.Sprite("icon_lock");
                icon.Color = new Color(1f, 1f, 1f, 0.8f);
            }
        }

        var bar = row.Find("Bar");
        if (a.Incremental)
        {
            // An unlocked achievement shows as full even if fewer steps are stored, and surplus
            // steps are capped. With 50 in total, 12 steps give 12 / 50 while locked and 50 / 50
            // once unlocked.
            int steps = Math.Min(have.Unlocked ? a.TotalSteps : have.Steps, a.TotalSteps);
            if (bar?.Find("Fill")?.GetComponent<UiImage>() is { } fill)
            {
                // The cast comes before the division; integer division would leave the bar at 0
                // until the last step.
                fill.FillAmount = (float)steps / a.TotalSteps;
            }

            OverlayTemplates.SetText(row, "Steps", string.Format(CultureInfo.InvariantCulture, "{0} / {1}", steps, a.TotalSteps));
        }
        else
        {
            bar?.SetActive(false);
        }

        if (row.GetComponent<UiImage>() is { } background && have.Unlocked)
        {
            background.Color = new Color(1f, 0.93f, 0.7f, 1f);
        }
    }

    /// <summary>
    /// Called by ShowUnlocked for the first toast and handed to ToastSlide for those that follow.
    /// </summary>
    private void NextToast()
    {
        toast = null;
        // The empty check comes first so that no template is placed for nothing. Dequeuing waits
        // until placement has succeeded, so a failure leaves the achievement queued for a later
        // call.
        if (toasts.Count == 0 || OverlayTemplates.Place(scene, "AchievementToast") is not { } root)
        {
            return;
        }

        var a = toasts.Dequeue();
        var caption = texts.ToastCaption;
        LanguageFollower.Attach(root, language, l =>
        {
            OverlayTemplates.SetText(root, "Toast/Caption", caption.In(l));
            OverlayTemplates.SetText(root, "Toast/Name", a.Name.In(l));
        });
        toast = root;
        if (root.Find("Toast") is { } panel)
        {
            root.AddComponent(new ToastSlide(panel, NextToast));
        }
    }
}
