/*
 * Checks how the language is restored, switched, stored and carried across scene loads. A static
 * holder keeps the language number, 0 for English and 1 for Turkish, and the flag control changes
 * and stores it. Objects on the holder's list change at once, while an unlisted text takes its
 * language when its scene loads. The static holder would outlive a test, so each test clears it
 * before creating its harness, either itself or through Options.
 */
using Boxfire.Game.Presentation;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Presentation;

public sealed class LocalizationTests
{
    private static string Root => Path.Combine(AppContext.BaseDirectory, "presentation", "Fixtures");

    /// <summary>
    /// Each picture has an _en and a _tr sprite, and the tests tell the language shown by the
    /// sprite's name alone.
    /// </summary>
    private static readonly string[] Pictures = ["flag_en", "flag_tr", "badge_en", "badge_tr", "poster_en", "poster_tr"];

    private static Harness Options(int? storedLanguage)
    {
        Localization.instance = null;
        var h = Harness.Create(Root, GameComponents.CreateRegistry());
        foreach (var name in Pictures)
        {
            // Added before the scene file loads, so that its pictures can find them by name.
            h.Scene.Resources.AddSprite(new Sprite(name, null, 64, 64));
        }

        // Null leaves the key unset, which is a case of its own beside a stored 0, though both
        // come out as English.
        if (storedLanguage is { } stored)
        {
            h.Store.SetInt("localization", stored);
        }

        Assert.True(h.LoadFile(Scene("options")), Problems(h));
        // The first frame runs the start-up that restores the language, so callers get a scene
        // that already shows it.
        h.Step();
        return h;
    }

    private static string Scene(string name) => Path.Combine(Root, "localization", name + ".json");

    /// <summary>What the options fixture shows: the flag, the two listed texts, the two listed pictures, the unlisted text.</summary>
    private static (string Flag, string Title, string Sign, string Badge, string Poster, string Unlisted) Shown(Harness h) => (
        h.Get<UiImage>("Canvas/Flag").Sprite!.Name,
        h.Get<UiText>("Canvas/Title").Text,
        h.Get<WorldText>("Sign").Text,
        h.Get<UiImage>("Canvas/Badge").Sprite!.Name,
        h.Get<SpriteRenderer>("Poster").Sprite!.Name,
        h.Get<UiText>("Canvas/Unlisted").Text);

    private static void PressFlag(Harness h) => PlayScenes.ClickOn(h, "Canvas/Flag");

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(-2, false)]
    public void Start_up_restores_the_stored_language_and_any_value_but_0_is_turkish(int? stored, bool english)
    {
        using var h = Options(stored);
        var language = h.Get<Language>("Canvas/Flag");

        Assert.Equal(english, language.english);
        // The stored number is not passed on as it is: 7 and -2 both become 1 here and in the
        // holder.
        Assert.Equal(english ? 0 : 1, language.localization);
        Assert.Equal(english ? 0 : 1, Localization.instance!.localizationNumber);
        Assert.Equal(
            english ? ("flag_en", "OPTIONS", "PLAY", "badge_en", "poster_en", "BACK") : ("flag_tr", "AYARLAR", "OYNA", "badge_tr", "poster_tr", "GERİ"),
            Shown(h));
        AssertNoFaults(h);
    }

    [Theory]
    [InlineData(1, 1, "flag_tr", "AYARLAR", "OYNA", "badge_tr", "poster_tr")]
    [InlineData(2, 0, "flag_en", "OPTIONS", "PLAY", "badge_en", "poster_en")]
    [InlineData(3, 1, "flag_tr", "AYARLAR", "OYNA", "badge_tr", "poster_tr")]
    public void Each_press_of_the_flag_switches_stores_and_updates_the_listed_objects_at_once(
        int presses, int language, string flag, string title, string sign, string badge, string poster)
    {
        using var h = Options(null);

        // Starting from English, the number goes 0, 1, 0, 1, so an odd count of presses ends in
        // Turkish and an even one in English.
        for (int i = 0; i < presses; i++)
        {
            PressFlag(h);
        }

        Assert.Equal(language, h.Store.GetInt("localization"));
        Assert.Equal(language, Localization.instance!.localizationNumber);
        Assert.Equal(language == 0, h.Get<Language>("Canvas/Flag").english);
        // The unlisted text keeps the language it started with until its scene loads again.
        Assert.Equal((flag, title, sign, badge, poster, "BACK"), Shown(h));
        AssertNoFaults(h);
    }

    [Fact]
    public void A_later_holder_removes_its_own_object_and_the_first_keeps_the_language()
    {
        using var h = Options(null);
        // Switches to Turkish first, so the next scene's caption can show that the choice came
        // across the load.
        PressFlag(h);
        var first = Localization.instance!;

        Assert.True(h.LoadFile(Scene("later")), Problems(h));
        h.Step();

        Assert.Same(first, Localization.instance);
        Assert.False(first.SceneObject.IsDestroyed);
        // The second scene has a holder of its own, which must be gone after one frame.
        Assert.Single(h.Scene.AllObjects, o => o.Name == "LocalizationHolder" && !o.IsDestroyed);
        Assert.Equal(1, first.localizationNumber);
        Assert.Equal("ANA MENÜ", h.Get<UiText>("Canvas/Caption").Text);
        AssertNoFaults(h);
    }

    /// <summary>
    /// The caption is the same for both stored values: a text asks the holder for its language, so
    /// without one a stored 1 has no effect.
    /// </summary>
    [Theory]
    [InlineData(0, "HOME")]
    [InlineData(1, "HOME")]
    public void Without_a_holder_texts_show_english(int stored, string caption)
    {
        Localization.instance = null;
        using var h = Harness.Create(Root, GameComponents.CreateRegistry());
        h.Store.SetInt("localization", stored);
        Assert.True(h.LoadFile(Scene("no_holder")), Problems(h));
        h.Step();

        Assert.Equal(caption, h.Get<UiText>("Canvas/Caption").Text);
    }

    [Fact]
    public void A_holder_created_before_any_language_control_already_speaks_the_stored_language()
    {
        Localization.instance = null;
        using var h = Harness.Create(Root, GameComponents.CreateRegistry());
        h.Store.SetInt("localization", 1);
        // This scene is the first to load here, so no earlier flag control can have set the
        // language and the holder must take the stored 1 by itself.
        Assert.True(h.LoadFile(Scene("later")), Problems(h));
        h.Step();

        Assert.Equal("ANA MENÜ", h.Get<UiText>("Canvas/Caption").Text);
    }
}
