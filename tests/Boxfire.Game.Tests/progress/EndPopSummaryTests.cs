/*
 * Ends easy 1 with a chosen score and checks the texts of the won and lost pop-ups and the sounds
 * played. Launch starts the level with a store the test may fill first, and Finish brings about
 * the end without firing a ball. Texts can be read straight after Finish, but the trophy and
 * unlock sounds follow later, so that test steps on before counting them.
 */
using Boxfire.Game.Play;
using Boxfire.Game.Progress;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Progress;

/// <summary>The end pop-ups' account of the goal, and the sounds of the moment, on the real easy 1 (6 boxes; 2, 4, 5).</summary>
public sealed class EndPopSummaryTests
{
    private static Harness Launch(Action<Platform.Storage.PreferenceStore>? prime = null)
    {
        var h = PlayScenes.Launch("easy_1", prime);
        var game = GameController.instance!;
        // The expected texts and grades below are written for these numbers; if the scene's
        // thresholds change, this fails first and shows why.
        Assert.Equal((2, 4, 5, 6), (game.bronze, game.silver, game.gold, game.GetBoxTotal()));
        return h;
    }

    private static void Finish(Harness h, int scored)
    {
        for (int i = 0; i < scored; i++)
        {
            // Raises the score directly, so no box has to be hit; the boxes themselves are still
            // there afterwards.
            GameController.instance!.BoxScored();
        }

        // The level ends once no boxes are left. ToList takes a snapshot, so destroying objects
        // cannot disturb the enumeration.
        foreach (var box in h.Scene.AllObjects.Where(o => !o.IsDestroyed && o.Layer == BallsAndBoxes.BoxLayer).ToList())
        {
            h.Scene.Destroy(box);
        }

        h.Step(3);
    }

    private static string Text(Harness h, string path) => h.Get<UiText>(path).Text;

    private static int Plays(Harness h, string clip) => h.Audio.Played.Count(p => p.Clip == clip);

    /// <summary>
    /// The streak given is the one stored before the win, and the pop-up counts this win too: 3
    /// becomes 4. With 6 of 6 there is no higher trophy, so the next-trophy text changes
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "SCORE\n2/6\nBronze", "NEXT\nSilver\nneeds 4", "Win streak: 1")]
    [InlineData(4, 0, "SCORE\n4/6\nSilver", "NEXT\nGold\nneeds 5", "Win streak: 1")]
    [InlineData(5, 3, "SCORE\n5/6\nGold", "NEXT\nDiamond\nneeds 6", "Win streak: 4")]
    [InlineData(6, 0, "SCORE\n6/6\nDiamond", "EVERY BOX\nSCORED!", "Win streak: 1")]
    public void The_won_pop_up_says_the_score_the_trophy_and_what_the_next_one_needs(int scored, int streak, string score, string next, string streakLine)
    {
        using var h = Launch(s => s.SetInt("winRow", streak));
        Finish(h, scored);
        Assert.True(h.Find("Canvas/WonPop")!.ActiveInHierarchy);
        Assert.Equal(score, Text(h, "Canvas/WonPop/Window/Score"));
        Assert.Equal(next, Text(h, "Canvas/WonPop/Window/NextTrophy"));
        Assert.Equal(streakLine, Text(h, "Canvas/WonPop/Window/Streak"));
        AssertNoFaults(h);
    }

    /// <summary>
    /// Bronze needs 2, so 0 and 1 are the two scores that lose.
    /// </summary>
    [Theory]
    [InlineData(0, "Score 0/6: bronze needs 2")]
    [InlineData(1, "Score 1/6: bronze needs 2")]
    public void The_lost_pop_up_says_the_score_and_what_bronze_needs(int scored, string line)
    {
        using var h = Launch();
        Finish(h, scored);
        Assert.Equal(line, Text(h, "Canvas/LostPop/Window/Score"));
        Assert.Equal(1, Plays(h, "LevelLost"));
        Assert.Equal(0, Plays(h, "LevelWon"));
        AssertNoFaults(h);
    }

    [Fact]
    public void The_texts_speak_turkish_when_it_is_stored()
    {
        using var h = Launch(s => s.SetInt("localization", 1));
        Finish(h, 5);
        Assert.Equal("SKOR\n5/6\nAltın", Text(h, "Canvas/WonPop/Window/Score"));
        Assert.Equal("SONRAKİ\nElmas\niçin 6 kutu", Text(h, "Canvas/WonPop/Window/NextTrophy"));
        Assert.Equal("Galibiyet serisi: 1", Text(h, "Canvas/WonPop/Window/Streak"));
    }

    // Stored before: the row's grade for easy 1 and the unlock counter.
    [Theory]
    [InlineData("0_0_0_0_0_0_0_0_0_0_0_0_0_0", 1, 5, true, true)] // first pass: a trophy where none was, easy 2 opens
    [InlineData("2_0_0_0_0_0_0_0_0_0_0_0_0_0", 2, 5, true, false)] // gold over silver: better, nothing opens
    [InlineData("3_0_0_0_0_0_0_0_0_0_0_0_0_0", 2, 5, false, false)] // gold again: won, nothing new
    [InlineData("4_0_0_0_0_0_0_0_0_0_0_0_0_0", 2, 2, false, false)] // bronze under a diamond
    public void Winning_plays_its_sound_then_a_better_trophys_then_an_unlocks(string row, int levelLock, int scored, bool better, bool opened)
    {
        using var h = Launch(s =>
        {
            s.SetString("easyArray", row);
            s.SetInt("levelLock", levelLock);
        });
        Finish(h, scored);
        Assert.Equal(1, Plays(h, "LevelWon"));
        // Right after the end only the winning sound may have played; a sum of zero means neither
        // of the others has.
        Assert.Equal(0, Plays(h, "NewTrophy") + Plays(h, "Unlock"));

        // Two gaps leave room for both later sounds when a row expects both; the extra 0.1 s keeps
        // the check off the exact moment of the last one.
        h.StepSeconds((2 * EndPopSummary.SoundGap) + 0.1f);
        Assert.Equal(better ? 1 : 0, Plays(h, "NewTrophy"));
        Assert.Equal(opened ? 1 : 0, Plays(h, "Unlock"));
        Assert.Equal(0, Plays(h, "LevelLost"));
        AssertNoFaults(h);
    }
}
