/*
 * Checks an audio device that the game can use before the real one is ready. LateAudioDevice times
 * sounds itself until Attach is called, then hands over what still plays and passes later calls
 * on; attaching null leaves it timing silently for good. A SilentAudioDevice plays the real one,
 * and its Played list shows what reached it.
 */
using Boxfire.Desktop.Audio;
using Boxfire.Platform.Audio;

namespace Boxfire.Desktop.Tests.Shell;

public sealed class LateAudioDeviceTests
{
    private static AudioSource Source(string clip, float seconds, bool loop) =>
        new() { Clip = new AudioClip(clip, null, seconds), Loop = loop };

    // Before the device joins, time runs as on a silent device; what still plays when it joins starts on it.
    [Fact]
    public void Sounds_still_playing_when_the_device_joins_start_on_it_and_later_calls_go_to_it()
    {
        var late = new LateAudioDevice();
        var music = Source("music", 30f, loop: true);
        var click = Source("click", 0.1f, loop: false);
        var stopped = Source("swoosh", 5f, loop: false);
        late.Play(music);
        late.Play(click);
        late.Play(stopped);
        late.Stop(stopped);
        // Half a second outlasts the 0.1 s click, and the swoosh was stopped by hand, so the
        // looping music alone is left to hand over.
        late.Update(0.5f);
        Assert.True(late.IsPlaying(music));
        Assert.False(late.IsPlaying(click));

        var device = new SilentAudioDevice();
        late.Attach(device);

        Assert.Equal(["music"], device.Played.Select(p => p.Clip));
        late.Play(click);
        late.Stop(music);
        Assert.Equal(["music", "click"], device.Played.Select(p => p.Clip));
        Assert.False(device.IsPlaying(music));
        Assert.True(late.IsPlaying(click));
    }

    [Fact]
    public void Without_a_device_the_game_keeps_its_silent_timing()
    {
        var late = new LateAudioDevice();
        var music = Source("music", 2f, loop: false);
        late.Play(music);
        late.Attach(null);
        Assert.True(late.Attached);
        Assert.True(late.IsPlaying(music));
        // Three seconds exceed the clip's two, and it does not loop.
        late.Update(3f);
        Assert.False(late.IsPlaying(music));

        late.Attach(new SilentAudioDevice()); // only the first attach counts
        late.Play(music);
        Assert.True(late.IsPlaying(music));
    }
}
