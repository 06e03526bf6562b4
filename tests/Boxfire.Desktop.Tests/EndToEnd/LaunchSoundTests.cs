using Xunit.Abstractions;

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>A level opened by name starts the game as a player's launch does: its music is heard, at the stored volume.</summary>
public sealed class LaunchSoundTests(ITestOutputHelper output)
{
    // The store holds the music slider's value plus one: 1.5 is half volume, 1.0 is the slider at zero.
    [SkippableTheory]
    [InlineData(1.5f, true)]
    [InlineData(1.0f, false)]
    public void A_level_opened_with_scene_plays_the_music_at_the_stored_volume(float storedMusic, bool audible)
    {
        DisplayGate.Require(output);

        NullSink.Require();

        using var display = DisplayGate.StartDisplay();
        var sound = display.Sound!;
        using var data = new TempFolder();
        File.WriteAllText(data.File("preferences.json"),
            $$"""{ "version": 1, "ints": {}, "floats": { "musicSliderValue": {{storedMusic.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }, "texts": {} }""");
        using var run = ShellRun.Start(display, data.Path, "--data-dir", data.Path, "--scene", "easy_2");
        var game = GameWindow.Shown(display, run);

        float peak = sound.PeakOver(TimeSpan.FromSeconds(3));
        game.Close();
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(60)));
        string log = run.ReadLog();
        output.WriteLine($"peak {peak:0.0000}\n{log}");
        Assert.Contains("Audio device ready", log);
        Assert.Contains("Scene 'easy_2' loaded.", log);
        if (audible)
        {
            Assert.True(peak > 0.02f, $"the music should be heard, the loudest sample was {peak:0.0000}");
        }
        else
        {
            Assert.True(peak < 0.001f, $"the music slider at zero should be silent, the loudest sample was {peak:0.0000}");
        }
    }
}
