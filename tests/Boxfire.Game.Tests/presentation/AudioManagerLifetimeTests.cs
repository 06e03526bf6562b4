/*
 * Checks that the sound manager gives each table row an audio source and that one manager outlives
 * scene loads. Both tests start from the fixture menu, which clears the static instance and loads
 * the scene without running a frame, so they step once before looking at the sources. The second
 * test goes on to a level and back to the menu, and expects the same manager object, the same
 * number of sources and a theme that was started once.
 */
using Boxfire.Game.Presentation;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;
using static Boxfire.Game.Tests.Presentation.AudioScenes;

namespace Boxfire.Game.Tests.Presentation;

public sealed class AudioManagerLifetimeTests
{
    [Fact]
    public void Each_row_gets_its_own_source_routed_to_the_managers_group()
    {
        using var h = Menu();
        h.Step();
        var manager = AudioManager.instance!;
        var sources = new List<AudioSource>();
        manager.SceneObject.GetComponents(sources);

        Assert.Equal(manager.sounds.Length, sources.Count);
        // Compared as sequences, so the sources must stand on the object in the order of the table
        // rows.
        Assert.Equal(sources, manager.sounds.Select(s => s.source));
        Assert.All(manager.sounds, s =>
        {
            Assert.Same(s.clip, s.source!.Clip);
            Assert.Equal(s.loop, s.source.Loop);
            // Nothing is stored in this run, so start-up has not rescaled any row.
            Assert.Equal(s.volume, s.startVolume);
            // The row's own group ("Effects" on the first ButtonClick) is ignored.
            Assert.Equal("Master", s.source.OutputGroup!.Name);
        });
        AssertNoFaults(h);
    }

    [Fact]
    public void The_first_manager_lives_through_level_loads_and_a_later_copy_removes_itself()
    {
        using var h = Menu();
        h.Step();
        var first = AudioManager.instance!;
        var kept = first.SceneObject;
        var theme = Row("MainTheme").source!;

        Assert.True(h.Load("easy_1"));
        h.Step();
        Assert.Same(first, AudioManager.instance);
        Assert.False(kept.IsDestroyed);
        Assert.True(theme.IsPlaying);

        Assert.True(h.Load("MainMenu"));
        h.Step();
        Assert.Same(first, AudioManager.instance);
        // The reloaded menu brings its own AudioManager object, so destroyed ones are filtered out
        // and the one left must be the first.
        Assert.Same(kept, Assert.Single(h.Scene.AllObjects, o => o.Name == "AudioManager" && !o.IsDestroyed));
        var sources = new List<AudioSource>();
        kept.GetComponents(sources);
        Assert.Equal(first.sounds.Length, sources.Count);

        // The menu's start-up ran again: the music plays on where it was (this table has no levels' theme to
        // change to), and the new scene's slider drives it.
        Assert.Equal(1, h.Audio.Played.Count(p => p.Clip == "theme"));
        Assert.True(theme.IsPlaying);
        h.Get<Slider>("Canvas/Music").Value = 0.2f;
        Assert.Equal(0.2f, theme.Volume, 1e-6f);
        AssertNoFaults(h);
    }
}
