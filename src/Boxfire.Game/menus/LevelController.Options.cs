using System.Collections;
using Boxfire.Game.Presentation;
using Boxfire.Game.Progress;
using Boxfire.Game.Services;
using Boxfire.Platform.Sequences;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Menus;

/// <summary>The options pop-up behind its backdrop, the not-signed-in notice, the sign-in label and erasing all saved data.</summary>
public sealed partial class LevelController
{
    private const string LeavePopFlag = "leavePop";
    private const string SlideFlag = "slide";
    private static readonly WaitSeconds PopUpCloseTime = new(0.4f);
    private static readonly WaitSeconds NoticeTime = new(1f);

    /// <summary>The options control: refreshes the sign-in label, then opens the pop-up.</summary>
    public void ShowOptions()
    {
        PlayServices();
        ShowLeavePop();
    }

    /// <summary>Shows the backdrop and the options pop-up, which plays its opening look.</summary>
    public void ShowLeavePop()
    {
        BLUR?.SetActive(true);
        settings?.SetActive(true);
        settings?.GetComponent<Animator>()?.SetBool(LeavePopFlag, true);
    }

    /// <summary>Closes the options pop-up the way a press outside it does (its close control and the Esc key).</summary>
    public void CloseOptions() => StartSequence(HideLeavePopUp());

    private IEnumerator HideLeavePopUp()
    {
        settings?.GetComponent<Animator>()?.SetBool(LeavePopFlag, false);
        yield return PopUpCloseTime;
        BLUR?.SetActive(false);
        settings?.SetActive(false);
    }

    /// <summary>Slides the not-signed-in notice in for a second.</summary>
    public IEnumerator ShowBadgesError()
    {
        var notice = internetError?.GetComponent<Animator>();
        notice?.SetBool(SlideFlag, true);
        yield return NoticeTime;
        notice?.SetBool(SlideFlag, false);
    }

    /// <summary>
    /// Refreshes the sign-in label: once signed in its two texts become "CONNECTED" and "BAGLANDI"; either way it
    /// shows the current language's. A main menu that has been unloaded does nothing.
    /// </summary>
    public void PlayServices()
    {
        if (!SceneObject.IsInScene || playGamesText?.GetComponent<Localization_Text>() is not { } label)
        {
            return;
        }

        if (Achivement.instance is { SignIn: true } && label.text.Length >= 2)
        {
            label.text[0] = "CONNECTED";
            label.text[1] = "BAGLANDI";
        }

        label.UpdateValue();
    }

    /// <summary>
    /// The sign-in control: asks the run's one games-service partner to sign in again. Reached through the shared
    /// instance, because a main menu loaded again holds a copy of the partner that removes itself.
    /// </summary>
    public void SignInButton() => Achivement.instance?.SignInPublic();

    /// <summary>
    /// Erases every saved key (progress, counters, volumes, language, options) and opens the main menu afresh, so the
    /// player meets it as on a first launch: its start-up recreates what a first run creates (easy 1 open, the empty
    /// trophy rows, the sliders' own volumes) and every control shows its default. Nothing waits for a restart.
    /// </summary>
    public void DeleteSavedData()
    {
        Scene.Store.DeleteAll();

        // The run's language lives on across loads; a first launch starts it on what the store holds: English now.
        if (Localization.instance is { } language)
        {
            language.localizationNumber = Languages.FromStored(Scene.Store.GetInt(ProgressKeys.Localization));
        }

        Scene.Scenes.Load(SceneNames.MainMenuBuildIndex);
    }
}
