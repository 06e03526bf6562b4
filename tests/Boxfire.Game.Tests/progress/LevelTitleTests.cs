using Boxfire.Game.Presentation;
using Boxfire.Game.Progress;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;
using static Boxfire.Game.Tests.Progress.LevelScenes;

namespace Boxfire.Game.Tests.Progress;

public sealed class LevelTitleTests
{
    [Theory]
    [InlineData("easy_3", null, "EASY 3")]
    [InlineData("easy_3", 1, "KOLAY 3")]
    [InlineData("normal_7", 0, "NORMAL 7")]
    [InlineData("normal_7", 1, "NORMAL 7")]
    [InlineData("hard_12", 0, "HARD 12")]
    [InlineData("hard_12", 1, "ZOR 12")]
    [InlineData("insane_14", 0, "INSANE 14")]
    [InlineData("insane_14", 1, "ÇILGIN 14")]
    [InlineData("insane_14", 7, "ÇILGIN 14")]
    public void The_title_is_the_type_word_in_the_stored_language_and_the_number(string scene, int? language, string title)
    {
        // The callback runs before the scene loads, so the level already starts with the language
        // stored. A null case leaves the key unset, which must read as English.
        using var h = Level(scene, s =>
        {
            if (language is { } l)
            {
                s.SetInt("localization", l);
            }
        });

        Assert.Equal(title, h.Get<UiText>("Canvas/Title").Text);
        AssertNoFaults(h);
    }

    [Theory]
    [InlineData(null, "LEVEL FAILED", "LEAVE LEVEL?")]
    [InlineData(1, "BÖLÜM BAŞARISIZ", "ÇIKILSIN MI?")]
    [InlineData(7, "BÖLÜM BAŞARISIZ", "ÇIKILSIN MI?")]
    public void The_pop_ups_speak_the_stored_language(int? language, string lost, string leave)
    {
        using var h = Level("easy_2", s =>
        {
            if (language is { } l)
            {
                s.SetInt("localization", l);
            }
        });

        Press(h, "Canvas/LeaveButton");
        Assert.Equal(leave, h.Get<UiText>("Canvas/LeavePop/Window/Header/Text").Text);
        // The pop-up speaks the language from the moment it is shown, before any start-up or drawing.
        InGameUI.instance!.EndPopUp();

        // Nothing was scored and bronze is 2, so the level ends as lost and this is the header to
        // read. No frame is stepped after EndPopUp, so the text has to be set within that call.
        Assert.Equal(lost, h.Get<UiText>("Canvas/LostPop/Window/Header/Text").Text);
        AssertNoFaults(h);
    }

    /// <summary>
    /// Gives one case per level, 4 types × 14 numbers = 56, each with its English title because the
    /// test stores no language.
    /// </summary>
    public static TheoryData<string, string> GameLevels()
    {
        var levels = new TheoryData<string, string>();
        foreach (var type in LevelTypes.InOrder)
        {
            for (int n = 1; n <= LevelTypes.LevelsPerType; n++)
            {
                levels.Add(SceneNames.Of(type, n), LevelTypes.TitleWord(type, Languages.English) + " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(GameLevels))]
    public void Every_level_scene_carries_the_level_interface_with_texts_in_both_languages(string scene, string title)
    {
        // The game's own scene files, not the stand-ins the other tests play.
        InGameUI.instance = null;
        using var h = PlayScenes.Game(scene);
        h.Step();

        // The static was cleared before loading, so a value here can only come from this scene.
        Assert.NotNull(InGameUI.instance);
        // GetComponent gives null for objects without the component, and OfType drops those.
        var texts = h.Scene.AllObjects.Select(o => o.GetComponent<Localization_Text>()).OfType<Localization_Text>().ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, t =>
        {
            // One entry per language; a missing or blank one would leave a text empty after a
            // language change.
            Assert.Equal(2, t.text.Length);
            Assert.All(t.text, entry => Assert.False(string.IsNullOrWhiteSpace(entry)));
        });
        Assert.Equal(title, h.Get<UiText>("Canvas/Title").Text);
        // Every level can end the game's way too: the last one needs the end-of-the-game pop-up.
        Assert.NotNull(h.Find("Canvas/GameEndPop"));
        AssertNoFaults(h);
    }
}
