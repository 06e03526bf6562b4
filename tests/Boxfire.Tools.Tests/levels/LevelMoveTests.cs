/*
 * Tests moving level designs between names, working on a temporary repository so the real levels
 * stay untouched. Setup links the shared assets and copies the files a move rewrites. Each test
 * then plans and applies a list of from/to pairs, and compares scenes, stored runs, layout prints
 * and descriptions with what was there before. The refusal tests check that a bad plan, or a
 * stored run naming the wrong level, throws with a useful message, and the latter also that no
 * file has changed.
 */
using Boxfire.LevelDesigner;

namespace Boxfire.Tools.Tests.Levels;

[Collection(LevelPlayCollection.Name)]
public sealed class LevelMoveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts from a fresh copy and one
    /// test's moves can't reach another.
    /// </summary>
    private readonly Repository copy = CopyOfLevels();

    /// <summary>
    /// Recursive deletion removes the symbolic links themselves and does not follow them, so the
    /// shared assets remain.
    /// </summary>
    public void Dispose() => Directory.Delete(copy.Root, recursive: true);

    /// <summary>A repository of its own: copies of the descriptions and scenes, the game's pictures, sounds and templates shared.</summary>
    private static Repository CopyOfLevels()
    {
        var repo = new Repository(Directory.CreateTempSubdirectory("level-move-").FullName);
        File.WriteAllText(Path.Combine(repo.Root, "Boxfire.slnx"), "");
        Directory.CreateDirectory(Path.Combine(repo.Content, "scenes"));
        foreach (var shared in new[] { "art", "audio", "templates", "fonts" })
        {
            Directory.CreateSymbolicLink(Path.Combine(repo.Content, shared), Path.Combine(Levels.Repo.Content, shared));
        }

        foreach (var shared in new[] { "build-list.json", "services.json" })
        {
            File.CreateSymbolicLink(Path.Combine(repo.Content, shared), Path.Combine(Levels.Repo.Content, shared));
        }

        // Scenes and stored runs are copied, not linked: a write through a link would change the
        // real level.
        foreach (var file in Directory.GetFiles(Path.Combine(Levels.Repo.Content, "scenes")))
        {
            File.Copy(file, Path.Combine(repo.Content, "scenes", Path.GetFileName(file)));
        }

        Directory.CreateDirectory(repo.Descriptions);
        foreach (var file in Directory.GetFiles(Levels.Repo.Descriptions, "*.txt"))
        {
            File.Copy(file, Path.Combine(repo.Descriptions, Path.GetFileName(file)));
        }

        return repo;
    }

    /// <summary>
    /// A snapshot of each scene, run and description as text, keyed by its path below the root so
    /// that two snapshots can be compared.
    /// </summary>
    private Dictionary<string, string> Files() =>
        Directory.GetFiles(Path.Combine(copy.Content, "scenes")).Concat(Directory.GetFiles(copy.Descriptions))
            .ToDictionary(f => Path.GetRelativePath(copy.Root, f), File.ReadAllText);

    /// <summary>
    /// Reads the descriptions afresh and builds the layout on each call, so the result reflects any
    /// move made so far.
    /// </summary>
    private string Print(string level) => LayoutPrint.Of(LayoutBuilder.Build(copy.Levels().Single(l => l.Name == level)));

    /// <summary>
    /// Names alternate between source and target. Planning comes first, so a refused plan throws
    /// before anything is applied.
    /// </summary>
    private void Move(params string[] pairs) => LevelMove.Apply(copy, LevelMove.Plan(copy, pairs));

    [Fact]
    public void A_swap_and_a_round_take_each_design_with_its_scene_and_runs_which_still_replay_and_moving_back_restores_every_file()
    {
        var before = Files();
        // Prints are taken before the move, because afterwards the same names stand for other
        // designs.
        var prints = new[] { "easy_8", "easy_9", "hard_1", "hard_9", "hard_12" }.ToDictionary(n => n, Print);

        // Two kinds of move in one call: easy_8 and easy_9 swap, while hard_12 goes to hard_1,
        // hard_1 to hard_9 and hard_9 to hard_12.
        Move("easy_8", "easy_9", "easy_9", "easy_8", "hard_12", "hard_1", "hard_1", "hard_9", "hard_9", "hard_12");

        foreach (var (from, to) in new[] { ("easy_8", "easy_9"), ("easy_9", "easy_8"), ("hard_12", "hard_1"), ("hard_1", "hard_9"), ("hard_9", "hard_12") })
        {
            Assert.Equal(prints[from], Print(to));
            // Within one type the scene text must arrive unchanged, character for character.
            Assert.Equal(before[$"content/scenes/{from}.json"], File.ReadAllText(Path.Combine(copy.Content, "scenes", to + ".json")));
            foreach (var kind in new[] { Solution.Gold, Solution.Diamond })
            {
                var run = Solution.Read(copy.Content, to, kind)!;
                // The run takes the new level name but keeps the layout print of the design it was
                // found for.
                Assert.Equal((to, prints[from]), (run.Level, run.Layout));
            }
        }

        // The game's order in the description file follows the new names.
        var hard = File.ReadAllLines(Path.Combine(copy.Descriptions, "hard.txt")).Select(DescriptionFile.HeaderName).OfType<string>().ToList();
        Assert.Equal(Enumerable.Range(1, 14).Select(n => $"hard_{n}"), hard);
        foreach (var level in new[] { "easy_9", "hard_1" })
        {
            var row = Commands.ReplayOne(copy, copy.Levels().Single(l => l.Name == level));
            Assert.True(row.Passed, row.Line);
        }

        // The exact inverse of the first move, so each design returns to its old name.
        Move("easy_9", "easy_8", "easy_8", "easy_9", "hard_1", "hard_12", "hard_9", "hard_1", "hard_12", "hard_9");

        var after = Files();
        // Comparing the names first catches files left over or missing, which the comparison of
        // contents alone would not fully show.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, f => Assert.True(f.Value == after[f.Key], f.Key + " differs after moving back"));
    }

    [Fact]
    public void A_design_without_a_run_for_every_box_leaves_none_behind_in_the_slot_it_takes()
    {
        // easy_9 now has only its gold run. After the swap, easy_8 must have no diamond run, since
        // keeping its old one would pair a run with the wrong design.
        File.Delete(Solution.PathFor(copy.Content, "easy_9", Solution.Diamond));
        string easy8 = Print("easy_8");

        Move("easy_8", "easy_9", "easy_9", "easy_8");

        Assert.Null(Solution.Read(copy.Content, "easy_8", Solution.Diamond));
        Assert.Equal(easy8, Solution.Read(copy.Content, "easy_9", Solution.Diamond)!.Layout);
    }

    [Fact]
    public void A_design_moved_to_another_type_gets_that_types_sky_and_thresholds()
    {
        Move("normal_5", "hard_5", "hard_5", "normal_5");

        string scene = File.ReadAllText(Path.Combine(copy.Content, "scenes", "hard_5.json"));
        var run = Solution.Read(copy.Content, "hard_5")!;
        var scores = run.Seeds.Select(s => s.Score).ToList();
        var hardRule = ThresholdRule.From("hard", run.Boxes, scores);
        // Guards the test itself: if both types gave equal thresholds, the check below would pass
        // without any recalculation.
        Assert.NotEqual(ThresholdRule.From("normal", run.Boxes, scores), hardRule);
        Assert.Contains("\"background_hard\"", scene, StringComparison.Ordinal);
        // The text includes line breaks and indentation, so a change to the scene's layout on disk
        // fails here too.
        Assert.Contains($"\"bronze\": {hardRule.Bronze},\n          \"silver\": {hardRule.Silver},\n          \"gold\": {hardRule.Gold},", scene, StringComparison.Ordinal);
        Assert.Contains("\"background_normal\"", File.ReadAllText(Path.Combine(copy.Content, "scenes", "normal_5.json")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each list breaks one rule. For example, easy_8 to easy_9 alone leaves the easy_8 slot empty
    /// and the design in easy_9 with nowhere to go.
    /// </summary>
    [Theory]
    [InlineData(new[] { "easy_8" }, "pairs")]
    [InlineData(new[] { "easy_8", "easy_9" }, "no design would take the place of easy_8")]
    [InlineData(new[] { "easy_8", "easy_8" }, "onto itself")]
    [InlineData(new[] { "easy_8", "easy_9", "easy_9", "easy_8", "easy_8", "easy_10" }, "easy_8 is moved twice")]
    [InlineData(new[] { "easy_8", "easy_9", "easy_10", "easy_9" }, "two designs would move to easy_9")]
    [InlineData(new[] { "easy_8", "easy_15", "easy_15", "easy_8" }, "no level described as easy_15")]
    public void A_move_that_would_lose_a_design_is_refused_with_its_reason(string[] pairs, string reason)
    {
        var e = Assert.Throws<FormatException>(() => LevelMove.Plan(copy, pairs));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stored_run_that_does_not_name_its_level_stops_the_move_before_any_file_changes()
    {
        string path = Solution.PathFor(copy.Content, "easy_9");
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"level\":\"easy_9\"", "\"level\":\"easy_7\"", StringComparison.Ordinal));
        // Taken after the run has been altered, so the final comparison shows only what the move
        // did.
        var before = Files();

        var e = Assert.Throws<FormatException>(() => Move("easy_8", "easy_9", "easy_9", "easy_8"));

        Assert.Contains("easy_9", e.Message, StringComparison.Ordinal);
        Assert.Equal(before, Files());
    }
}
