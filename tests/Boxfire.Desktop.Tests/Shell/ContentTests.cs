/*
 * Checks, on temporary folders, which code points Codepoints.For collects for the font and how
 * ContentLocator.Find gets from a starting folder to the content folder.
 */
using Boxfire.Desktop.Start;
using Boxfire.Desktop.Text;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class ContentTests
{
    [Fact]
    public void The_font_gets_ascii_turkish_and_every_rune_of_the_content()
    {
        using var dir = new EndToEnd.TempFolder();
        Directory.CreateDirectory(Path.Combine(dir.Path, "scenes"));
        // ☆ and Ñ are neither ASCII nor Turkish letters, so they stand for runes found by reading
        // the content.
        File.WriteAllText(Path.Combine(dir.Path, "scenes", "a.json"), """{ "Text": "Ağaç ☆ Ñ" }""");
        var cps = Codepoints.For(dir.Path);
        foreach (char c in "AZaz09 ~!ıİçÇğĞöÖşŞüÜ☆Ñ")
        {
            Assert.Contains((int)c, cps);
        }

        Assert.DoesNotContain(10, cps);
        Assert.Equal(cps.Distinct().Count(), cps.Length);
    }

    [Fact]
    public void The_content_folder_is_found_next_to_the_program_or_above_it()
    {
        using var dir = new EndToEnd.TempFolder();
        string content = Path.Combine(dir.Path, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "build-list.json"), "[]");
        string deep = Path.Combine(dir.Path, "src", "bin", "Release");
        Directory.CreateDirectory(deep);

        // From src/bin/Release the folder holding content is three levels up; the second search
        // starts in that folder itself.
        Assert.Equal(content, ContentLocator.Find(deep));
        Assert.Equal(content, ContentLocator.Find(dir.Path));
    }
}
