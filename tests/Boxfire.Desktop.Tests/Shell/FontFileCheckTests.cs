/*
 * Feeds whole and deliberately damaged copies of the shipped fonts to FontFileCheck.Problem, which
 * returns null for a usable file and otherwise a sentence saying what is wrong. Damage pairs each
 * kind of harm with a fragment of that sentence, and the switch in the test applies the harm by
 * the same text, so the two must be changed together.
 */
using Boxfire.Desktop.Start;
using Boxfire.Desktop.Text;

namespace Boxfire.Desktop.Tests.Shell;

/// <summary>The managed look at a font's tables that stands between a damaged file and the native rasteriser.</summary>
public sealed class FontFileCheckTests
{
    private static string Font(string face) => Path.Combine(ContentLocator.Find(AppContext.BaseDirectory)!, "fonts", face);

    [Theory]
    [InlineData("DejaVuSans-Bold.ttf")]
    [InlineData("DejaVuSans.ttf")]
    public void The_shipped_faces_pass(string face) => Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Font(face))));

    public static TheoryData<string, string> Damage => new()
    {
        { "30 bytes changed in the first 4 KB", "damaged" },
        { "one byte changed past the tables' directory", "damaged" },
        { "cut to its first 4 KB", "outside the file" },
        { "cut to 10 bytes", "too short" },
        { "garbage", "not a TrueType font" },
        { "a table directory claiming 4000 tables", "does not fit" },
        { "a table offset past the end", "outside the file" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_font_is_refused_saying_what_is_wrong(string damage, string said)
    {
        byte[] font = File.ReadAllBytes(Font("DejaVuSans-Bold.ttf"));
        // The fixed seed makes the same damage on every run.
        var random = new Random(7);
        switch (damage)
        {
            case "30 bytes changed in the first 4 KB":
                for (int i = 0; i < 30; i++)
                {
                    // Starting at 12 spares the header, so the file still passes for a font.
                    font[random.Next(12, 4096)] ^= 0x5A;
                }

                break;
            case "one byte changed past the tables' directory":
                // One flipped bit here leaves the directory's offsets and lengths intact; only a
                // look at the tables' contents can notice it.
                font[font.Length / 2] ^= 1;
                break;
            case "cut to its first 4 KB":
                font = font[..4096];
                break;
            case "cut to 10 bytes":
                font = font[..10];
                break;
            case "garbage":
                random.NextBytes(font);
                break;
            case "a table directory claiming 4000 tables":
                // Bytes 4 and 5 hold the table count, high byte first: 0x0FA0 is 4000.
                font[4] = 0x0F;
                font[5] = 0xA0;
                break;
            case "a table offset past the end":
                font[12 + 8] = 0x7F; // the first table's offset, high byte
                break;
        }

        string? problem = FontFileCheck.Problem(font);

        Assert.NotNull(problem);
        Assert.Contains(said, problem, StringComparison.Ordinal);
    }
}
