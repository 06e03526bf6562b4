/*
 * Writes one build list at a time into a fresh temporary folder, reads it back through
 * BuildListFile.Read, and compares the names returned and the number of errors logged.
 */
using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;

namespace Boxfire.Platform.Tests.Engine;

public sealed class BuildListFileTests
{
    /// <summary>
    /// Two kinds of fault are told apart. Text that is no valid list of strings, or no file at all,
    /// yields no names; a list with an unacceptable name loses just that name, so "../secret"
    /// between two good ones still leaves MainMenu and easy_1. Either way one error is logged.
    /// </summary>
    [Theory]
    [InlineData("""["MainMenu", "easy_1"]""", new[] { "MainMenu", "easy_1" }, false)]
    [InlineData("""["MainMenu", """, new string[0], true)]
    [InlineData("""{"MainMenu": 0}""", new string[0], true)]
    [InlineData("""["MainMenu", null]""", new string[0], true)]
    [InlineData(null, new string[0], true)]
    [InlineData("""["MainMenu", "\ud800easy_1"]""", new string[0], true)]
    [InlineData("""["MainMenu", "../secret", "easy_1"]""", new[] { "MainMenu", "easy_1" }, true)]
    [InlineData("""["MainMenu", "levels/easy_1"]""", new[] { "MainMenu" }, true)]
    [InlineData("""["MainMenu", "levels\\easy_1"]""", new[] { "MainMenu" }, true)]
    [InlineData("""["/etc/passwd", "MainMenu"]""", new[] { "MainMenu" }, true)]
    [InlineData("""["MainMenu", ".."]""", new[] { "MainMenu" }, true)]
    [InlineData("""["MainMenu", ""]""", new[] { "MainMenu" }, true)]
    [InlineData("""["MainMenu", "easy_1\n"]""", new[] { "MainMenu" }, true)]
    public void A_missing_or_broken_build_list_gives_no_scenes_and_one_error(string? text, string[] expected, bool logged)
    {
        string folder = Path.Combine(Path.GetTempPath(), "boxfire-buildlist-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Null stands for a missing file: the folder is there but stays empty.
            if (text is not null)
            {
                File.WriteAllText(Path.Combine(folder, BuildListFile.FileName), text);
            }

            using var log = new EngineLog(null);
            Assert.Equal(expected, BuildListFile.Read(folder, log));
            Assert.Equal(logged ? 1 : 0, log.Recent.Count(e => e.Severity == LogSeverity.Error));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
