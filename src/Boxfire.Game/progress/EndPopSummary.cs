using System.Collections;
using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Platform;
using Boxfire.Platform.Sequences;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Progress;

/// <summary>
/// Says on the end pop-ups how the level went against its goal (the score, the trophy won, what the next one
/// needed, the win streak) and gives the moment its sounds: won or lost, then a trophy better than the one kept,
/// then a level opened by this win. Watches for a pop-up to show, so the level's own flow is left as it is; the
/// stored grade and unlock counter are read at the level's start, before the result is recorded.
/// </summary>
public sealed class EndPopSummary : Behaviour
{
    /// <summary>The pause between the moment's sounds, so each is heard.</summary>
    public const float SoundGap = 0.45f;

    public SceneObject? wonPop;

    public SceneObject? lostPop;

    public SceneObject? gameEndPop;

    /// <summary>On the won pop-up: the score and the trophy.</summary>
    public UiText? wonText;

    /// <summary>On the won pop-up: what the next trophy needs.</summary>
    public UiText? nextText;

    public UiText? streakText;

    /// <summary>On the lost pop-up: the score and what bronze needs.</summary>
    public UiText? lostText;

    private int storedGrade;

    private int lockAtStart;

    private bool handled;

    protected override void Start()
    {
        var store = Scene.Store;
        lockAtStart = store.GetInt(ProgressKeys.LevelLock);
        if (SceneNames.TryParse(Scene.Scenes.ActiveSceneName, out string type, out int number) && number is >= 1 and <= LevelTypes.LevelsPerType)
        {
            storedGrade = TrophyRow.Read(store, type, null)[number - 1];
        }
    }

    protected override void Update()
    {
        if (handled || GameController.instance is not { } game)
        {
            return;
        }

        bool won = wonPop is { ActiveInHierarchy: true } || gameEndPop is { ActiveInHierarchy: true };
        bool lost = lostPop is { ActiveInHierarchy: true };
        if (!won && !lost)
        {
            return;
        }

        handled = true;
        int language = Scene.Store.GetInt(ProgressKeys.Localization);
        int score = game.GetBoxScore(), total = game.GetBoxTotal();
        if (lost)
        {
            lostText?.Text = GoalTexts.Lost(score, total, game.bronze, language);
            Play("LevelLost");
            return;
        }

        int grade = game.trophyNumber;
        wonText?.Text = GoalTexts.Won(score, total, grade, language);
        nextText?.Text = GoalTexts.Next(grade, Needed(game, grade + 1), language);
        streakText?.Text = GoalTexts.Streak(Scene.Store.GetInt(ProgressKeys.WinRow) + 1, language);
        StartSequence(WonSounds(grade > storedGrade, Scene.Store.GetInt(ProgressKeys.LevelLock) > lockAtStart));
    }

    /// <summary>The score a grade needs: its threshold, or every box for diamond.</summary>
    public static int Needed(GameController game, int grade) => grade switch
    {
        1 => game.bronze,
        2 => game.silver,
        3 => game.gold,
        _ => game.GetBoxTotal(),
    };

    private IEnumerator WonSounds(bool betterTrophy, bool unlocked)
    {
        Play("LevelWon");
        if (betterTrophy)
        {
            yield return new WaitSeconds(SoundGap);
            Play("NewTrophy");
        }

        if (unlocked)
        {
            yield return new WaitSeconds(SoundGap);
            Play("Unlock");
        }
    }

    private static void Play(string sound) => AudioManager.instance?.Play(sound);
}
