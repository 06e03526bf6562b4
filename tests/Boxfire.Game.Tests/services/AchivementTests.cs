/*
 * Runs the achievement service inside a headless main menu and checks what it keeps in the
 * preference store against what it sends to a recording games client. ServiceScenes.Start resets
 * the static instances, primes the store and runs one frame, so sign-in and the first catch-up are
 * over before a test acts. Tests then clear the recorded lists where start-up traffic would get in
 * the way, and raise an event or load a scene. Reports hold earned flags sent as progress, and
 * Increments hold steps of counted achievements, so the two are checked apart.
 */
using Boxfire.Game.Services;
using Boxfire.Platform.Storage;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Services;

public sealed class AchivementTests
{
    /// <summary>
    /// Each row is fourteen numbers joined by underscores, stored under one key per difficulty.
    /// </summary>
    private const string AllFour = "4_4_4_4_4_4_4_4_4_4_4_4_4_4";
    private const string AllThree = "3_3_3_3_3_3_3_3_3_3_3_3_3_3";
    private const string AllTwo = "2_2_2_2_2_2_2_2_2_2_2_2_2_2";
    private const string AllOne = "1_1_1_1_1_1_1_1_1_1_1_1_1_1";
    /// <summary>
    /// Thirteen 4s and a final 0: one zero in one row is enough to deny even the lowest trophy,
    /// whatever the other rows hold.
    /// </summary>
    private const string OneGap = "4_4_4_4_4_4_4_4_4_4_4_4_4_0";

    /// <summary>
    /// The same flag can be reported at several checks, so repeats are dropped. The result is
    /// sorted, so expected ids must be written in sorted order too.
    /// </summary>
    private static string[] Unlocked(ServiceScenes s) => s.Games.Reports.Select(r => r.Id).Distinct().Order().ToArray();

    /// <summary>
    /// The cases sit on both sides of each limit: 6 gives nothing, 7 to 13 give the first flag, and
    /// 14 gives the second in place of the first.
    /// </summary>
    [Theory]
    [InlineData(6, new string[0])]
    [InlineData(7, new[] { "achievement_talented" })]
    [InlineData(13, new[] { "achievement_talented" })]
    [InlineData(14, new[] { "achievement_accomplished" })]
    public void The_win_streak_sets_one_streak_flag_from_7_and_14(int winRow, string[] expected)
    {
        // The streak is stored before the menu loads, so it is there when the service starts.
        using var s = ServiceScenes.Start(store => store.SetInt("winRow", winRow));
        s.Games.Reports.Clear();
        // The ball count does not matter here. Any counted event also reports the flags earned so
        // far, which makes it a handy trigger.
        Achivement.instance!.IncreaseBallFire();

        Assert.Equal(expected, Unlocked(s));
        // At 14 win7 is expected to be 0, so the two markers are never both set.
        Assert.Equal(winRow >= 7 && winRow < 14 ? 1 : 0, s.Store.GetInt("win7"));
        Assert.Equal(winRow >= 14 ? 1 : 0, s.Store.GetInt("win14"));
    }

    /// <summary>
    /// The lowest value across the four rows decides: 4 earns all four trophies, 3 drops prodigy, 2
    /// drops gold as well, and 1 leaves only beginner's luck. With rows 4, 4, 3 and 2 the lowest is
    /// 2, hence beginner's luck and silver. An empty row, a row of three values, or one with a
    /// letter in it earns nothing.
    /// </summary>
    [Theory]
    [InlineData(AllFour, AllFour, AllFour, AllFour, "achievement_beginner_luck achievement_golden_trophy achievement_prodigy achievement_silver_trophy")]
    [InlineData(AllFour, AllFour, AllFour, AllThree, "achievement_beginner_luck achievement_golden_trophy achievement_silver_trophy")]
    [InlineData(AllFour, AllFour, AllThree, AllTwo, "achievement_beginner_luck achievement_silver_trophy")]
    [InlineData(AllOne, AllOne, AllOne, AllOne, "achievement_beginner_luck")]
    [InlineData(AllFour, AllFour, AllFour, OneGap, "")]
    [InlineData(OneGap, AllFour, AllFour, AllFour, "")]
    [InlineData(AllFour, AllFour, AllFour, "", "")]
    [InlineData(AllOne, AllOne, AllOne, "1_1_1", "")]
    [InlineData(AllOne, AllOne, AllOne, "1_1_1_1_1_1_1_1_1_1_1_1_1_x", "")]
    public void The_trophy_sweep_raises_the_flags_every_row_holds(string easy, string normal, string hard, string insane, string expected)
    {
        using var s = ServiceScenes.Start();
        s.Store.SetString("easyArray", easy);
        s.Store.SetString("normalArray", normal);
        s.Store.SetString("hardArray", hard);
        s.Store.SetString("insaneArray", insane);
        // The load must follow the writes, because the bronze, silver and gold tests use rows
        // cached at scene load.
        s.Load("easy_1");
        s.Games.Reports.Clear();

        var achievements = Achivement.instance!;
        // The sweep only raises flags in memory; nothing reaches the client until CheckAllKeys
        // runs.
        achievements.allTrophy();
        Assert.Empty(s.Games.Reports);
        achievements.CheckAllKeys();

        Assert.Equal(expected, string.Join(" ", Unlocked(s)));
        // The same expected string also decides the stored markers, so a trophy that is not
        // reported must leave its marker at 0.
        foreach (var (marker, id) in new[] { ("bronze", "beginner_luck"), ("silver", "silver_trophy"), ("gold", "golden_trophy"), ("diamond", "prodigy") })
        {
            Assert.Equal(expected.Contains(id, StringComparison.Ordinal) ? 1 : 0, s.Store.GetInt(marker));
        }

        AssertNoFaults(s.H);
    }

    /// <summary>
    /// Shows the two sources side by side: neither set of rows written here is followed by a scene
    /// load, so only a test that reads the store directly can see them.
    /// </summary>
    [Fact]
    public void The_diamond_test_reads_the_store_now_while_the_others_wait_for_the_next_scene_load()
    {
        using var s = ServiceScenes.Start();
        foreach (var key in new[] { "easyArray", "normalArray", "hardArray", "insaneArray" })
        {
            s.Store.SetString(key, AllThree);
        }

        // Cached at the last load: empty rows, so gold is not seen yet.
        Achivement.instance!.allTrophy();
        Achivement.instance.CheckAllKeys();
        Assert.Empty(s.Games.Reports);

        foreach (var key in new[] { "easyArray", "normalArray", "hardArray", "insaneArray" })
        {
            s.Store.SetString(key, AllFour);
        }

        // The cached rows are still the old ones, yet rows of 4 now earn prodigy. The check asks
        // only that prodigy is among the reports.
        Achivement.instance.allTrophy();
        Achivement.instance.CheckAllKeys();
        Assert.Contains(s.Games.Reports, r => r.Id == "achievement_prodigy");
    }

    /// <summary>
    /// The report is local minus online when that is positive: 30 - 12 = 18, and the online count
    /// becomes 30. With 5 against 9 nothing is sent and the online count stays at 9, so it is never
    /// lowered.
    /// </summary>
    [Theory]
    [InlineData(30, 12, 18, 30)]
    [InlineData(5, 9, 0, 9)]
    [InlineData(7, 7, 0, 7)]
    public void Signing_in_reports_what_was_counted_since_the_last_report(int local, int online, int reported, int onlineAfter)
    {
        // Both counts have to be stored before start-up, since signing in is what runs the first
        // catch-up.
        using var s = ServiceScenes.Start(store =>
        {
            store.SetInt("kickBox", local);
            store.SetInt("kickBoxOnline", online);
        });

        var kicks = s.Games.Increments.Where(i => i.Id == "achievement_kick_the_boxes").ToList();
        Assert.Equal(reported == 0 ? [] : [("achievement_kick_the_boxes", reported)], kicks);
        Assert.Equal(onlineAfter, s.Store.GetInt("kickBoxOnline"));

        // The catch-up runs again at every scene load and finds nothing more.
        s.Games.Increments.Clear();
        s.Load("easy_1");
        Assert.Empty(s.Games.Increments);
    }

    /// <summary>
    /// Each counter is set to the length of its own key and has no online count, so the whole value
    /// is reported, for example 9 for boxOrange. The minigun alone has an entry in the fixture's
    /// settings; the other ids fall back to their constant names.
    /// </summary>
    [Fact]
    public void The_catch_up_covers_the_six_counters_in_order_under_their_configured_ids()
    {
        using var s = ServiceScenes.Start(store =>
        {
            foreach (var key in new[] { "kickBox", "ballFire", "popBall", "boxBlue", "boxGreen", "boxOrange" })
            {
                store.SetInt(key, key.Length);
            }
        });

        Assert.Equal(
            [("achievement_kick_the_boxes", 7), ("id.minigun", 8), ("achievement_forbidden", 7), ("achievement_blue_everywhere", 7), ("achievement_green_everywhere", 8), ("achievement_orange_everywhere", 9)],
            s.Games.Increments);
    }

    [Fact]
    public void Signed_out_a_counted_event_counts_locally_and_reports_the_earned_flags_but_no_step()
    {
        // The online count starts at 4 so that a wrongly counted report would show up as a change.
        using var s = ServiceScenes.Start(store => store.SetInt("ballFireOnline", 4), signInSucceeds: false);
        var achievements = Achivement.instance!;
        Assert.False(achievements.SignIn);
        achievements.EasyFinished();
        // Clearing here means that the one report found below was sent by the counted event.
        s.Games.Reports.Clear();

        achievements.IncreaseBallFire();

        Assert.Equal(1, s.Store.GetInt("ballFire"));
        Assert.Equal(4, s.Store.GetInt("ballFireOnline"));
        Assert.Empty(s.Games.Increments);
        Assert.Equal([("achievement_too_easy", 100.0)], s.Games.Reports);
        Assert.Equal(1, s.Store.GetInt("easy"));
    }

    /// <summary>
    /// The online count rises together with the step sent. Otherwise the next catch-up would report
    /// the same step a second time.
    /// </summary>
    [Fact]
    public void Signed_in_a_counted_event_reports_one_step_and_counts_it_as_reported()
    {
        using var s = ServiceScenes.Start();
        s.Games.Increments.Clear();
        Achivement.instance!.IncreaseBallFire();
        Achivement.instance.IncreaseOrangeBox();

        Assert.Equal([("id.minigun", 1), ("achievement_orange_everywhere", 1)], s.Games.Increments);
        Assert.Equal(1, s.Store.GetInt("ballFireOnline"));
        Assert.Equal(1, s.Store.GetInt("boxOrangeOnline"));
    }

    /// <summary>
    /// The match is exact: a capital letter or a trailing space sets no flag. CheckAllKeys is
    /// called afterwards because CheckFinished itself sends nothing.
    /// </summary>
    [Theory]
    [InlineData("easy", "achievement_too_easy")]
    [InlineData("insane", "achievement_are_you_insane")]
    [InlineData("Easy", null)]
    [InlineData("hard ", null)]
    public void CheckFinished_sets_a_flag_only_for_an_exact_type_and_reports_nothing_itself(string type, string? expected)
    {
        using var s = ServiceScenes.Start();
        s.Games.Reports.Clear();
        Achivement.instance!.CheckFinished(type);
        Assert.Empty(s.Games.Reports);

        Achivement.instance.CheckAllKeys();
        Assert.Equal(expected is null ? [] : [expected], Unlocked(s));
    }

    [Fact]
    public void A_stored_marker_comes_back_at_sign_in_and_is_reported_at_the_next_check()
    {
        using var s = ServiceScenes.Start(store => store.SetInt("gold", 1));
        // Sign-in has restored the flag by now but has not reported it; that waits for the next
        // check.
        Assert.Empty(s.Games.Reports);

        Achivement.instance!.IncreaseBallFire();
        Assert.Equal(["achievement_golden_trophy"], Unlocked(s));
    }

    /// <summary>
    /// Flags earned while signed out are still reported, so an empty list here means that the
    /// stored marker was not restored.
    /// </summary>
    [Fact]
    public void A_failed_sign_in_restores_no_marker()
    {
        using var s = ServiceScenes.Start(store => store.SetInt("gold", 1), signInSucceeds: false);
        Achivement.instance!.IncreaseBallFire();
        Assert.Empty(s.Games.Reports);
    }

    [Fact]
    public void Start_up_configures_activates_and_signs_in_and_SignInPublic_retries_only_when_signed_out()
    {
        using var s = ServiceScenes.Start(signInSucceeds: false);
        Assert.Equal(["configure saved=True", "initialize", "activate", "authenticate"], s.Games.Calls);

        s.Games.SignInSucceeds = true;
        Achivement.instance!.SignInPublic();
        Assert.True(Achivement.instance.SignIn);
        // One sign-in attempt makes four calls, so the retry brings the total to 4 + 4 = 8. The
        // next call finds SignIn true and adds none.
        Assert.Equal(8, s.Games.Calls.Count);

        Achivement.instance.SignInPublic();
        Assert.Equal(8, s.Games.Calls.Count);
    }

    [Fact]
    public void The_first_instance_lives_through_scene_loads_and_its_later_copy_neither_stays_nor_answers_loads()
    {
        // Start-up reports this one kick, which leaves the online count at 1.
        using var s = ServiceScenes.Start(store => store.SetInt("kickBox", 1));
        var first = Achivement.instance!;
        s.Load("easy_1");
        // Returning to the main menu creates a second Services object, the later copy that must
        // not survive.
        s.Load("MainMenu");

        Assert.Same(first, Achivement.instance);
        Assert.Single(s.H.Scene.AllObjects, o => o.Name == "Services" && !o.IsDestroyed);

        // One catch-up per load, not one per copy that ever existed.
        s.Store.SetInt("kickBox", 3);
        s.Games.Increments.Clear();
        s.Load("easy_2");
        // The stored 3 minus the 1 already reported gives a single entry of 2.
        Assert.Equal([("achievement_kick_the_boxes", 2)], s.Games.Increments);
        AssertNoFaults(s.H);
    }
}
