/*
 * Checks how stored trophy rows become pictures on the level buttons at start-up, and which
 * defaults are written when the easy row is missing. Each test fills the store while the menu
 * loads, and the first Step then runs the start-up under test. To tell drawn buttons from skipped
 * ones, MarkAllTrophies puts a marker on every picture before that step, and ShownRow turns the
 * result into a string of 14 characters.
 */
using Boxfire.Game.Progress;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.Menus.MenuScenes;

namespace Boxfire.Game.Tests.Menus;

public sealed class TrophyPassTests
{
    private const string Zeros = "0_0_0_0_0_0_0_0_0_0_0_0_0_0";
    /// <summary>
    /// No entry is 0, so this row always lets the next one be drawn once it has been drawn itself.
    /// </summary>
    private const string Mixed = "1_2_3_4_1_2_3_4_1_2_3_4_1_2";
    private const string Marker = "untouched";

    // Each expected row: a digit is the grade whose picture the button shows, '.' a button left as it was.
    [Theory]
    [InlineData(null, null, null, null, "..............", "..............", "..............", "..............")]
    [InlineData("", "3_3_3_3_3_3_3_3_3_3_3_3_3_3", "2_2_2_2_2_2_2_2_2_2_2_2_2_2", "1_1_1_1_1_1_1_1_1_1_1_1_1_1", "..............", "..............", "..............", "..............")]
    [InlineData("2_3_0_1_0_0_0_0_0_0_0_0_0_0", Mixed, Mixed, Mixed, "23............", "..............", "..............", "..............")]
    [InlineData(Mixed, Zeros, Mixed, Mixed, "12341234123412", "00000000000000", "..............", "..............")]
    [InlineData(Mixed, "0_0_0_0_0_0_0_0_0_0_0_0_0_1", "1_2_3_4_1_2_3_4_1_2_3_4_1_0", Mixed, "12341234123412", "00000000000001", "12341234123410", "..............")]
    [InlineData(Mixed, "4_4_4_4_4_4_4_4_4_4_4_4_4_4", "0_0_0_0_0_0_0_0_0_0_0_0_0_3", Mixed, "12341234123412", "44444444444444", "00000000000003", "12341234123412")]
    [InlineData(Mixed, "1_1_1_1_1_1_1_1_1_1_1_1_1_0", Mixed, Mixed, "12341234123412", "11111111111110", "..............", "..............")]
    // Rows edited by hand: an unreadable entry counts as no trophy (the easy pass stops there), extra entries are ignored.
    [InlineData("1_2_x_3_3_3_3_3_3_3_3_3_3_3", Mixed, Mixed, Mixed, "12............", "..............", "..............", "..............")]
    [InlineData("9_1_1_1_1_1_1_1_1_1_1_1_1_1", Mixed, Mixed, Mixed, "..............", "..............", "..............", "..............")]
    [InlineData("1_1_1_1_1_1_1_1_1_1_1_1_1_1_4_4", "2_2", Mixed, Mixed, "11111111111111", "22000000000000", "..............", "..............")]
    public void Start_up_draws_each_row_only_when_the_row_before_it_allows(
        string? easy, string? normal, string? hard, string? insane, string easyShown, string normalShown, string hardShown, string insaneShown)
    {
        // Easy is drawn up to its first entry without a trophy, so 2_3_0_1 shows "23" and then
        // dots, and only a full easy row opens normal. From there a row is drawn whole, zeros
        // included, and its last entry alone opens the next: normal ending in 1 after thirteen
        // zeros opens hard, while thirteen ones and a final 0 do not.
        using var h = Loaded(store =>
        {
            Put(store, "easy", easy);
            Put(store, "normal", normal);
            Put(store, "hard", hard);
            Put(store, "insane", insane);
        });
        // The marker goes on after loading but before the first frame. Put on later, it would
        // cover the pictures that the start-up has drawn.
        MarkAllTrophies(h);

        h.Step();

        // Types has to list the rows as easy, normal, hard, insane, or the strings are compared
        // with the wrong rows.
        Assert.Equal(
            [easyShown, normalShown, hardShown, insaneShown],
            Types.Select(t => ShownRow(h, t)).ToArray());
        foreach (string type in Types)
        {
            for (int n = 1; n <= 14; n++)
            {
                // A drawn trophy is opaque and keeps its proportions; an untouched one keeps the faded marker look.
                var image = Trophy(h, type, n);
                bool drawn = image.Sprite?.Name != Marker;
                Assert.Equal(drawn ? 1f : 0.5f, image.Color.A);
                Assert.Equal(drawn, image.PreserveAspect);
            }
        }
    }

    [Theory]
    [InlineData(null, null, 1)]
    [InlineData("", "4_4_4_4_4_4_4_4_4_4_4_4_4_4", 1)]
    [InlineData("1_0_0_0_0_0_0_0_0_0_0_0_0_0", "4_4_4_4_4_4_4_4_4_4_4_4_4_4", 7)]
    public void A_first_run_or_a_missing_easy_row_creates_the_defaults_and_keeps_a_stored_counter(string? easy, string? normal, int storedLock)
    {
        using var h = Loaded(store =>
        {
            Put(store, "easy", easy);
            Put(store, "normal", normal);
            // A counter of 1 is not stored, so in those cases the 1 read back below has to be the
            // default that start-up writes.
            if (storedLock != 1)
            {
                store.SetInt(ProgressKeys.LevelLock, storedLock);
            }
        });

        h.Step();

        Assert.Equal(storedLock, h.Store.GetInt(ProgressKeys.LevelLock));
        // With an easy row present nothing is filled in, so the hard and insane rows, never
        // stored, read back as "". With easy missing or empty all four rows become zeros, and even
        // a stored normal row of 4s is replaced.
        string[] expected = easy is { Length: > 0 } ? [easy, normal!, "", ""] : [Zeros, Zeros, Zeros, Zeros];
        Assert.Equal(expected, Types.Select(t => h.Store.GetString(t + "Array")).ToArray());
    }

    [Fact]
    public void A_grade_without_a_picture_in_the_list_shows_the_no_trophy_picture()
    {
        using var h = Loaded(store => Put(store, "easy", "4_3_2_1_4_4_4_4_4_4_4_4_4_0"));
        // The three pictures kept serve grades 0 to 2, so grades 4 and 3 fall back to the
        // no-trophy picture while 2 and 1 show their own. The list must be cut before the first
        // step, which draws from it.
        Controller.trophyImages = Controller.trophyImages[..3];

        h.Step();

        Assert.Equal(["trophy_none", "trophy_none", "trophy_silver", "trophy_bronze"], Enumerable.Range(1, 4).Select(n => Trophy(h, "easy", n).Sprite!.Name).ToArray());
        HarnessLog.AssertNoFaults(h);
    }

    private static void Put(Boxfire.Platform.Storage.PreferenceStore store, string type, string? row)
    {
        // Null leaves the key out of the store, which is a different case from storing an empty
        // row.
        if (row is not null)
        {
            store.SetString(type + "Array", row);
        }
    }

    private static UiImage Trophy(Harness h, string type, int number) => h.Find(Button(type, number))!.GetChild(0)!.GetComponent<UiImage>()!;

    private static void MarkAllTrophies(Harness h)
    {
        // The name matches no trophy picture, and half alpha with free proportions differs from
        // what drawing sets, so a button that was only partly drawn is noticed too.
        var marker = new Sprite(Marker, null, 8, 8);
        foreach (string type in Types)
        {
            for (int n = 1; n <= 14; n++)
            {
                var image = Trophy(h, type, n);
                image.Sprite = marker;
                image.Color = image.Color with { A = 0.5f };
                image.PreserveAspect = false;
            }
        }
    }

    private static string ShownRow(Harness h, string type)
    {
        // The position in this list is the grade, so trophy_gold gives '3'. The marker or a
        // missing sprite gives -1 from IndexOf and becomes '.'.
        string[] names = ["trophy_none", "trophy_bronze", "trophy_silver", "trophy_gold", "trophy_diamond"];
        var chars = new char[14];
        for (int n = 1; n <= 14; n++)
        {
            string name = Trophy(h, type, n).Sprite?.Name ?? "";
            int grade = Array.IndexOf(names, name);
            chars[n - 1] = grade < 0 ? '.' : (char)('0' + grade);
        }

        return new string(chars);
    }
}
