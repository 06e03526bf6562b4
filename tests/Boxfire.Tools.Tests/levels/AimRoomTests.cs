using Boxfire.LevelDesigner;

namespace Boxfire.Tools.Tests.Levels;

[Collection(LevelPlayCollection.Name)]
public sealed class AimRoomTests
{
    /// <summary>A content folder that shares the game's pictures, sounds and templates, with one scene of its own.</summary>
    private static string ContentWith(string description)
    {
        string root = Path.Combine(Path.GetTempPath(), $"aim-room-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        foreach (var shared in new[] { "art", "audio", "templates" })
        {
            Directory.CreateSymbolicLink(Path.Combine(root, shared), Path.Combine(Levels.Repo.Content, shared));
        }

        foreach (var shared in new[] { "build-list.json", "services.json" })
        {
            File.CreateSymbolicLink(Path.Combine(root, shared), Path.Combine(Levels.Repo.Content, shared));
        }

        string file = Path.Combine(root, "level.txt");
        File.WriteAllText(file, description);
        var level = LevelScript.Read(file).Single();
        var layout = LayoutBuilder.Build(level);
        var scene = SceneWriter.Scene(level, layout, ThresholdRule.Provisional(level.Type, layout.Boxes.Count));
        File.WriteAllText(Path.Combine(root, "scenes", level.Name + ".json"), CompactJson.Write(scene));
        return root;
    }

    [Theory]
    // The pyramid on its bridge stood so high that the tower behind it could only be lobbed at over the top.
    [InlineData("""
        hard_6 | a pyramid on a bridge between towers
          stack x=-1.5 rows=R/G/B/R/G
          bridge name=Br from=1 to=5.5 top=-0.6
          stack on=Br x=3.25 rows=RGBRG/BRGB/GBR/RG
          stack x=7.2 rows=B/G/R
        """, "structure D:")]
    // A box on the ground under the end of a shelf, against the wall: only a drop from high above meets it.
    [InlineData("""
        easy_2 | a box tucked under a shelf
          shelf name=S x=5.5 top=-1.2 width=3
          stack on=S x=5.5 rows=RGB
          stack x=7.3 rows=G
        """, "Box_C1a:")]
    public void A_level_that_hides_a_box_or_a_structure_from_every_low_arc_is_refused(string description, string named)
    {
        string root = ContentWith(description);
        try
        {
            var problems = AimRoom.Check(root, LevelScript.Read(Path.Combine(root, "level.txt")).Single().Name);

            Assert.Contains(problems, p => p.StartsWith(named, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_level_in_the_open_leaves_room_to_aim()
    {
        string root = ContentWith("""
            easy_1 | two of each colour side by side
              stack x=1.5 rows=R/R
              stack x=4 rows=G/G
            """);
        try
        {
            Assert.Empty(AimRoom.Check(root, "easy_1"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
