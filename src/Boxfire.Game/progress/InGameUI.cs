using System.Collections;
using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Game.Services;
using Boxfire.Platform;
using Boxfire.Platform.Sequences;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Progress;

/// <summary>
/// Closes a level: decides lost or won when it ends, records the trophy, keeps the unlock counter and the win
/// streak, and shows the lost, won or end-of-the-game pop-up. Also carries the ways out of a level: next, early
/// next, home, and the leave pop-up that a press outside it closes. Every pop-up plays in and out through its
/// animator's "leavePop" flag.
/// </summary>
public sealed class InGameUI : Behaviour
{
    /// <summary>The animator flag every pop-up answers: true plays it in, false out.</summary>
    public const string PopFlag = "leavePop";

    /// <summary>How long the leave pop-up plays out before it is hidden.</summary>
    public const float LeavePopCloseSeconds = 0.5f;

    public static InGameUI? instance;

    /// <summary>The leave pop-up, hidden at first.</summary>
    public SceneObject? panel;

    /// <summary>The won pop-up, hidden at first.</summary>
    public SceneObject? endPanel;

    /// <summary>The lost pop-up, hidden at first.</summary>
    public SceneObject? endPanelLost;

    /// <summary>The pop-up after the last level of the game; needed only there.</summary>
    public SceneObject? endOfTheWholeGame;

    /// <summary>The trophy picture on the won pop-up.</summary>
    public SceneObject? trophyUI;

    private Animator? panelAnim;

    private Animator? endPanelAnim;

    private Animator? endPanelLostAnim;

    private Animator? endOfTheWholeGameAnim;

    private string type = "";

    private int levelNo;

    /// <summary>The leave pop-up is showing and not playing out.</summary>
    public bool LeavePopOpen => panel is { ActiveInHierarchy: true } && panelAnim is { } anim && anim.GetBool(PopFlag);

    /// <summary>One of the end pop-ups (lost, won, end of the game) is showing.</summary>
    public bool EndPopUpShown =>
        endPanel is { ActiveInHierarchy: true } || endPanelLost is { ActiveInHierarchy: true } || endOfTheWholeGame is { ActiveInHierarchy: true };

    protected override void OnCreate() => instance = this;

    protected override void Start()
    {
        panelAnim = panel?.GetComponent<Animator>();
        endPanelAnim = endPanel?.GetComponent<Animator>();
        endPanelLostAnim = endPanelLost?.GetComponent<Animator>();
        endOfTheWholeGameAnim = endOfTheWholeGame?.GetComponent<Animator>();

        string scene = Scene.Scenes.ActiveSceneName;
        if (!SceneNames.TryParse(scene, out type, out levelNo) || LevelOrder.PositionOf(type, levelNo) == 0)
        {
            // Only level scenes carry the level interface; elsewhere nothing is recorded and next goes nowhere.
            Scene.Log.Error($"The level interface is in scene '{scene}', which is not named like a level (easy_1 ... insane_14).");
        }
    }

    protected override void Update()
    {
        // A press outside the open leave pop-up closes it; each frame of such a press starts its own closing.
        var input = Scene.Input;
        if (input.PointerHeld && panel is { ActiveInHierarchy: true } && panel.GetComponent<UiRect>() is { } rect && !rect.Contains(input.PointerPosition))
        {
            StartSequence(HideLeavePopUp());
        }
    }

    /// <summary>The level has ended: lost below the bronze threshold, else won (recorded, and the won or end-of-game pop-up).</summary>
    public void EndPopUp()
    {
        if (GameController.instance is not { } game)
        {
            return;
        }

        int score = game.GetBoxScore();
        if (score < game.bronze)
        {
            Scene.Store.SetInt(ProgressKeys.WinRow, 0);
            if (score == 0)
            {
                Achivement.instance?.LevelZeroPoint();
            }

            Show(endPanelLost, endPanelLostAnim);
            return;
        }

        // The trophy sweep sees the rows as they were before this result.
        Achivement.instance?.allTrophy();
        game.NextButton?.SetActive(false);
        SaveLoad(levelNo, game.trophyNumber, type);
        if (IsLastLevel)
        {
            EndOfTheGame();
            return;
        }

        Show(endPanel, endPanelAnim);
        if (trophyUI?.GetComponent<UiImage>() is { } shown)
        {
            shown.Sprite = game.trophy?.GetComponent<UiImage>()?.Sprite;
        }
    }

    /// <summary>Raises the win streak and loads the next level; after level 14 the first of the next type.</summary>
    public void LoadNextScene()
    {
        var store = Scene.Store;
        store.SetInt(ProgressKeys.WinRow, store.GetInt(ProgressKeys.WinRow) + 1);
        if (levelNo != LevelTypes.LevelsPerType)
        {
            Scene.Scenes.Load(SceneNames.Of(type, levelNo + 1));
            return;
        }

        switch (type)
        {
            case LevelTypes.Easy:
                Achivement.instance?.EasyFinished();
                Scene.Scenes.Load(SceneNames.Of(LevelTypes.Normal, 1));
                break;
            case LevelTypes.Normal:
                Achivement.instance?.NormalFinished();
                Scene.Scenes.Load(SceneNames.Of(LevelTypes.Hard, 1));
                break;
            case LevelTypes.Hard:
                Achivement.instance?.HardFinished();
                Scene.Scenes.Load(SceneNames.Of(LevelTypes.Insane, 1));
                break;
            default:
                // After the last level there is nowhere to go; the streak has still risen.
                break;
        }
    }

    /// <summary>
    /// Records the trophy reached so far and moves on before the level is over. In the last level of the game it
    /// runs the won handling instead (and again, when the level then ends on its own, since nothing marks it left).
    /// </summary>
    public void EarlyNextLevel()
    {
        if (IsLastLevel)
        {
            EndPopUp();
            return;
        }

        if (GameController.instance is { } game)
        {
            game.earlyPass = true;
            SaveLoad(levelNo, game.trophyNumber, type);
        }

        // Here the sweep comes after the result is recorded.
        Achivement.instance?.allTrophy();
        LoadNextScene();
    }

    /// <summary>Leaves for the main menu without touching the win streak.</summary>
    public void GoToMainMenu()
    {
        if (GameController.instance is { } game)
        {
            game.earlyPass = true;
        }

        Scene.Scenes.Load(SceneNames.MainMenuBuildIndex);
    }

    /// <summary>Opens the leave pop-up; the level's world stands still under it until it is hidden again.</summary>
    public void ShowLeavePop()
    {
        Show(panel, panelAnim);
        Scene.Pause.Hold();
    }

    /// <summary>Starts closing the leave pop-up: it plays out and is hidden half a second later, and the world goes on.</summary>
    public void HideLeavePop() => StartSequence(HideLeavePopUp());

    private IEnumerator HideLeavePopUp()
    {
        panelAnim?.SetBool(PopFlag, false);
        yield return new WaitSeconds(LeavePopCloseSeconds);

        // Opened again while it played out (Esc, P or a lost focus): it stays, and so does the pause.
        if (panelAnim is { } anim && anim.GetBool(PopFlag))
        {
            yield break;
        }

        panel?.SetActive(false);
        Scene.Pause.Release();
    }

    /// <summary>
    /// A game stops when the player looks away: losing the foreground opens the leave pop-up, which holds the world,
    /// unless an end pop-up, an interstitial or the how-to-play overlay is showing, or the pop-up already is.
    /// </summary>
    protected override void OnBackground()
    {
        if (!LeavePopOpen && !EndPopUpShown && AdManager.instance is not { isShowingInterstitial: true } && !HowToPlayOverlay.IsUp(Scene))
        {
            ShowLeavePop();
        }
    }

    private bool IsLastLevel => type == LevelTypes.Insane && levelNo == LevelTypes.LevelsPerType;

    /// <summary>
    /// Records a result in the type's trophy row: the level's entry keeps the better of the stored and the new
    /// grade, a level whose stored grade is still 0 raises the unlock counter, and the whole row is rewritten and
    /// flushed even when nothing changed.
    /// </summary>
    private void SaveLoad(int levelNumber, int trophyNumber, string type)
    {
        if (LevelOrder.PositionOf(type, levelNumber) == 0)
        {
            return;
        }

        var store = Scene.Store;
        int[] grades = TrophyRow.Read(store, type, Scene.Log);
        int k = levelNumber - 1;
        if (grades[k] == 0)
        {
            store.SetInt(ProgressKeys.LevelLock, store.GetInt(ProgressKeys.LevelLock) + 1);
        }

        if (trophyNumber > grades[k])
        {
            grades[k] = trophyNumber;
        }

        TrophyRow.Write(store, type, grades);
        store.Save();
    }

    private void EndOfTheGame()
    {
        Show(endOfTheWholeGame, endOfTheWholeGameAnim);
        if (Achivement.instance is { } achievements)
        {
            achievements.InsaneFinished();
            achievements.allTrophy();
        }
    }

    private static void Show(SceneObject? popUp, Animator? anim)
    {
        popUp?.SetActive(true);
        anim?.SetBool(PopFlag, true);
    }
}
