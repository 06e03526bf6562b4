/*
 * Checks the level text format from file to finished layout: a good description must give the
 * expected boxes, props and colours, and a faulty one must fail with a message that says why. Both
 * tests go through Layout, which reads with LevelScript and builds with LayoutBuilder, so a
 * refusal from either step reaches the same assertion.
 */
using Boxfire.LevelDesigner;

namespace Boxfire.Tools.Tests.Levels;

public sealed class LevelScriptTests
{
    private static LevelLayout Layout(string text)
    {
        // The reader takes a path, so the text goes through a temporary file; the GUID keeps tests
        // that run at once from sharing one.
        string file = Path.Combine(Path.GetTempPath(), $"levels-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, text);
        try
        {
            // Single makes one level per text a precondition: a second would raise
            // InvalidOperationException instead of the expected FormatException.
            return LayoutBuilder.Build(LevelScript.Read(file).Single());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_stack_on_a_shelf_stands_on_its_plank_with_rows_centred_and_gaps_left_open()
    {
        var layout = Layout("""
            normal_3 | one shelf
              shelf name=S x=2 top=0.5 width=3   # a comment
              stack on=S x=2 rows=RGB/G.B
            """);

        Assert.Equal("RGBGB", new string(layout.Boxes.Select(b => b.Colour).ToArray()));
        Assert.All(layout.Boxes.Take(3), b => Assert.Equal(0.5f + Geometry.Box / 2, b.Centre.Y, 0.01f));
        Assert.Equal(2f, layout.Boxes[1].Centre.X, 0.001f);
        // Boxes 0 to 2 are the bottom row RGB. In G.B the dot makes no box but keeps its column,
        // so box 3 stands over box 0 and box 4 over box 2.
        Assert.Equal(layout.Boxes[0].Centre.X, layout.Boxes[3].Centre.X, 0.001f);
        Assert.Equal(layout.Boxes[2].Centre.X, layout.Boxes[4].Centre.X, 0.001f);
        Assert.Equal(3, layout.Props.Count);
        Assert.Equal(3, layout.Colours);
    }

    [Theory]
    [InlineData("easy_1\n  tower x=1 rows=R", "unknown piece 'tower'")]
    [InlineData("easy_1\n  stack x=1 rows=RY", "'Y' is not a box colour")]
    [InlineData("easy_1\n  stack x=7.6 rows=R", "outside what every screen shows")]
    [InlineData("easy_1\n  stack x=1 rows=R/R/R/R/R/R/R/R/R/R", "outside what every screen shows")]
    [InlineData("easy_1\n  post x=1 top=0\n  stack x=1.2 rows=R", "stands inside")]
    [InlineData("easy_1\n  stack on=S x=1 rows=R", "no shelf named 'S'")]
    [InlineData("easy_1\n  stack rows=R", "needs 'x='")]
    [InlineData("easy_15\n  stack x=1 rows=R", "not a level scene name")]
    [InlineData("  stack x=1 rows=R", "a piece before any level")]
    public void A_faulty_description_is_refused_with_its_reason(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => Layout(text));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
