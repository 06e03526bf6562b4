/*
 * Checks the reading of the services' settings file from two sides: the game's real content must
 * be complete, and a broken file must fall back to defaults. ServicesSettingsFile.Read takes a
 * folder and a log, returns settings in either case, and tells of trouble only through the log.
 * The tests therefore always look at the log together with the values.
 */
using Boxfire.Game.Services;
using Boxfire.Game.Tests.Play;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Logging;

namespace Boxfire.Game.Tests.Services;

public sealed class ServicesSettingsTests
{
    /// <summary>
    /// The achievements expected to have steps; any other one marked as incremental fails the test.
    /// </summary>
    private static readonly string[] Incremental =
    [
        "achievement_kick_the_boxes", "achievement_minigun", "achievement_forbidden",
        "achievement_blue_everywhere", "achievement_green_everywhere", "achievement_orange_everywhere",
    ];

    [Fact]
    public void The_games_settings_name_every_achievement_once_with_steps_for_the_six_counted_ones()
    {
        using var log = new EngineLog(null);
        var settings = ServicesSettingsFile.Read(PlayScenes.ContentRoot, log);
        Assert.Empty(log.Recent);

        // Comparing sorted lists ignores the file's order but still catches a missing, extra or
        // repeated name.
        Assert.Equal(AchievementIds.Names.Order(), settings.Achievements.Select(a => a.Constant).Order());
        // Two achievements sharing an id would make the distinct count smaller than the full
        // count.
        Assert.Equal(settings.Achievements.Count, settings.Achievements.Select(a => a.Id).Distinct().Count());
        Assert.All(settings.Achievements, a =>
        {
            Assert.Equal(Incremental.Contains(a.Constant), a.Incremental);
            Assert.False(string.IsNullOrWhiteSpace(a.Name.English) || string.IsNullOrWhiteSpace(a.Name.Turkish) || string.IsNullOrWhiteSpace(a.Description.Turkish));
        });
        Assert.All(new[] { settings.Ads.AppId, settings.Ads.BannerUnit, settings.Ads.CustomBannerUnit, settings.Ads.InterstitialUnit }, id => Assert.NotEqual("", id));
        Assert.NotEmpty(settings.Ads.HouseMessages);
        Assert.Equal(2.0, settings.ReminderDelayHours);

        // The services' own words, in both languages (the banner's tag included).
        var texts = settings.AchievementTexts;
        Assert.All(new[] { settings.Ads.BannerTag, settings.Ads.InterstitialTag, settings.Ads.InterstitialNote, texts.Title, texts.Summary, texts.Unlocked, texts.ToastCaption }, w =>
            Assert.False(string.IsNullOrWhiteSpace(w.English) || string.IsNullOrWhiteSpace(w.Turkish)));
        Assert.Equal(("AD", "REKLAM"), (settings.Ads.BannerTag.English, settings.Ads.BannerTag.Turkish));
        // Fills the template with sample numbers to prove that it takes the unlocked count first
        // and the total second.
        Assert.Equal("3 of 17 unlocked", string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.Summary.English, 3, 17));
    }

    /// <summary>
    /// The cases cover broken JSON, a root that is not an object, a number where text belongs,
    /// negative steps, missing texts, a negative delay, a lone surrogate, a placeholder {2} beyond
    /// the two values supplied, and a tag given as plain text instead of one text per language.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    [InlineData("{\"ads\": {\"appId\": 3}}")]
    [InlineData("{\"achievements\": [{\"constant\": \"a\", \"id\": \"b\", \"steps\": -1, \"name\": {\"en\": \"\", \"tr\": \"\"}, \"description\": {\"en\": \"\", \"tr\": \"\"}}]}")]
    [InlineData("{\"achievements\": [{\"constant\": \"a\", \"id\": \"b\"}]}")]
    [InlineData("{\"reminders\": {\"delayHours\": -2}}")]
    [InlineData("{\"ads\": {\"appId\": \"\\udc00\"}}")]
    [InlineData("{\"achievementTexts\": {\"summary\": {\"en\": \"{0} of {2}\", \"tr\": \"{0}\"}}}")]
    [InlineData("{\"ads\": {\"appId\": \"a\", \"bannerUnit\": \"b\", \"customBannerUnit\": \"c\", \"interstitialUnit\": \"d\", \"bannerTag\": \"AD\"}}")]
    public void A_broken_settings_file_is_one_error_and_the_defaults(string content)
    {
        // A new GUID in the name keeps runs from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "boxfire-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, ServicesSettingsFile.FileName), content);
            using var log = new EngineLog(null);
            var settings = ServicesSettingsFile.Read(folder, log);

            // Exactly one error is allowed, however many values in the file are wrong.
            Assert.Single(log.Recent, e => e.Severity == LogSeverity.Error);
            Assert.Empty(settings.Achievements);
            Assert.Null(settings.ReminderDelayHours);
            // With no achievements read, the lookup returns the constant name itself.
            Assert.Equal("achievement_minigun", settings.IdFor("achievement_minigun"));
        }
        finally
        {
            // The log is disposed when the try block ends, so that happens before the folder is
            // deleted, even if a check fails.
            Directory.Delete(folder, recursive: true);
        }
    }
}
