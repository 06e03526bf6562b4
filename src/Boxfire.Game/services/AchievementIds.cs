/*
 * Holds the ids under which Achivement reports achievements to the games service, as static state
 * shared by the whole run. Each property starts as its own name, and Configure overwrites them all
 * from the services settings. The kept Achivement instance calls Configure in OnCreate, ahead of
 * the sign-in and first reports in its Start. One-shot ids are then read at each CheckAllKeys,
 * while incremental ids are read at each counted step and, through the delegates in Counters, at
 * each catch-up, so neither path holds on to an id from before Configure.
 */
using Boxfire.Platform.Clients;

namespace Boxfire.Game.Services;

/// <summary>
/// The games service's id of each achievement, under the names the game uses. The values are the account's
/// and come from the services settings; until <see cref="Configure"/> runs each id is its own name.
/// </summary>
public static class AchievementIds
{
    /// <summary>Every name, one-shot achievements first, then the incremental ones.</summary>
    public static readonly string[] Names =
    [
        "achievement_too_easy",
        "achievement_normal",
        "achievement_is_it_hard_yet",
        "achievement_are_you_insane",
        "achievement_beginner_luck",
        "achievement_silver_trophy",
        "achievement_golden_trophy",
        "achievement_prodigy",
        "achievement_talented",
        "achievement_accomplished",
        "achievement_bad_luck",
        "achievement_kick_the_boxes",
        "achievement_minigun",
        "achievement_forbidden",
        "achievement_blue_everywhere",
        "achievement_green_everywhere",
        "achievement_orange_everywhere",
    ];

    /// <summary>
    /// The earned marker is stored under the type text "easy", not under this id, so a different
    /// configured id leaves the saved marker valid.
    /// </summary>
    public static string achievement_too_easy { get; private set; } = "achievement_too_easy";

    public static string achievement_normal { get; private set; } = "achievement_normal";

    public static string achievement_is_it_hard_yet { get; private set; } = "achievement_is_it_hard_yet";

    public static string achievement_are_you_insane { get; private set; } = "achievement_are_you_insane";

    /// <summary>
    /// Earned when all 56 cached grades are at least 1, or when the four stored rows are all
    /// diamond; a single 0 holds it back.
    /// </summary>
    public static string achievement_beginner_luck { get; private set; } = "achievement_beginner_luck";

    public static string achievement_silver_trophy { get; private set; } = "achievement_silver_trophy";

    public static string achievement_golden_trophy { get; private set; } = "achievement_golden_trophy";

    public static string achievement_prodigy { get; private set; } = "achievement_prodigy";

    /// <summary>
    /// Its flag rises at a stored win streak of 7 to 13; from 14 on, CheckWinRow raises the flag of
    /// the next id instead.
    /// </summary>
    public static string achievement_talented { get; private set; } = "achievement_talented";

    public static string achievement_accomplished { get; private set; } = "achievement_accomplished";

    public static string achievement_bad_luck { get; private set; } = "achievement_bad_luck";

    /// <summary>
    /// Sent with a step count through Increment, unlike the one-shot ids above, which are reported
    /// at progress 100.
    /// </summary>
    public static string achievement_kick_the_boxes { get; private set; } = "achievement_kick_the_boxes";

    public static string achievement_minigun { get; private set; } = "achievement_minigun";

    public static string achievement_forbidden { get; private set; } = "achievement_forbidden";

    public static string achievement_blue_everywhere { get; private set; } = "achievement_blue_everywhere";

    public static string achievement_green_everywhere { get; private set; } = "achievement_green_everywhere";

    public static string achievement_orange_everywhere { get; private set; } = "achievement_orange_everywhere";

    /// <summary>Takes the configured id of every name; a name the settings do not list keeps its own name.</summary>
    public static void Configure(ServicesSettings settings)
    {
        // The lookup key is the property's own name through nameof, so renaming a property also
        // changes the key sought in the settings, while the literals in Names and the initial
        // value stay behind.
        achievement_too_easy = settings.IdFor(nameof(achievement_too_easy));
        achievement_normal = settings.IdFor(nameof(achievement_normal));
        achievement_is_it_hard_yet = settings.IdFor(nameof(achievement_is_it_hard_yet));
        achievement_are_you_insane = settings.IdFor(nameof(achievement_are_you_insane));
        achievement_beginner_luck = settings.IdFor(nameof(achievement_beginner_luck));
        achievement_silver_trophy = settings.IdFor(nameof(achievement_silver_trophy));
        achievement_golden_trophy = settings.IdFor(nameof(achievement_golden_trophy));
        achievement_prodigy = settings.IdFor(nameof(achievement_prodigy));
        achievement_talented = settings.IdFor(nameof(achievement_talented));
        achievement_accomplished = settings.IdFor(nameof(achievement_accomplished));
        achievement_bad_luck = settings.IdFor(nameof(achievement_bad_luck));
        // TotalStepsOf finds an incremental achievement's goal by comparing this id with the
        // settings entries; without a match the goal is 0, which a counter rising from 0 to 1 has
        // already passed, so no unlock sound plays.
        achievement_kick_the_boxes = settings.IdFor(nameof(achievement_kick_the_boxes));
        achievement_minigun = settings.IdFor(nameof(achievement_minigun));
        achievement_forbidden = settings.IdFor(nameof(achievement_forbidden));
        achievement_blue_everywhere = settings.IdFor(nameof(achievement_blue_everywhere));
        achievement_green_everywhere = settings.IdFor(nameof(achievement_green_everywhere));
        achievement_orange_everywhere = settings.IdFor(nameof(achievement_orange_everywhere));
    }
}
