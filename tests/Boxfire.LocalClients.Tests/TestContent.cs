/*
 * Gives the tests the real content folder, a fixed set of service settings, a headless engine
 * built on that folder, and a view that notes what it is asked to show instead of drawing it.
 * Engine() goes through Root, so it throws when no content folder lies above the test output.
 */
using Boxfire.Platform.Clients;
using Boxfire.Platform.Headless;

namespace Boxfire.LocalClients.Tests;

internal static class TestContent
{
    /// <summary>The repository's content folder, found upwards from the test output.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                // The build list must be inside, so a folder that merely happens to be called
                // content is passed over and the climb goes on.
                if (File.Exists(Path.Combine(candidate, "build-list.json")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
        }
    }

    public static readonly ServicesSettings Settings = new()
    {
        Ads = new AdSettings { AppId = "app", HouseMessages = [new("Try the insane levels!", "Çılgın bölümleri dene!"), new("Second", "İkinci")] },
        Achievements =
        [
            new AchievementSetting("achievement_too_easy", "id.easy", 0, new("Too Easy", "Çok Kolay"), new("Finish easy", "Kolayı bitir")),
            new AchievementSetting("achievement_minigun", "id.minigun", 5, new("Minigun", "Makineli"), new("Fire 5 balls", "5 top at")),
        ],
    };

    /// <summary>A headless engine on the real content with no scene; each step delivers posted callbacks.</summary>
    public static Harness Engine() => Harness.Create(Root);
}

internal sealed class RecordingView : IAchievementsView
{
    public List<string> Toasts { get; } = [];

    public int Screens { get; private set; }

    /// <summary>
    /// The service is ignored; only the number of calls counts, and ScreenShown stays true from the
    /// first one.
    /// </summary>
    public void ShowScreen(LocalGamesServices service) => Screens++;

    public bool ScreenShown => Screens > 0;

    public void ShowUnlocked(AchievementSetting achievement) => Toasts.Add(achievement.Id);
}
