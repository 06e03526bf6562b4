using Boxfire.Game.Progress;
using Boxfire.Platform.Scenes;

namespace Boxfire.Game.Presentation;

/// <summary>The music's share of the sound player: which theme plays, and the fade from one to the other.</summary>
public sealed partial class AudioManager
{
    /// <summary>How long one theme takes to fade out while the next fades in.</summary>
    public const float MusicFadeSeconds = 0.8f;

    private Sound? currentMusic;

    private Sound? fadingMusic;

    private float fadeIn = 1f;

    private float fadeOut;

    private float fadingFrom;

    /// <summary>The theme playing now (or fading in), if any.</summary>
    public string? CurrentMusic => currentMusic?.name;

    /// <summary>
    /// Makes this theme the music: nothing happens when it is already playing (it goes on where it is); otherwise
    /// it starts from its beginning, fading in over whatever played before, which fades out. With nothing playing
    /// before, it starts at full volume.
    /// </summary>
    public void PlayMusic(string name)
    {
        var row = Find(name);
        if (row is null)
        {
            Scene.Log.Warning("Sound: " + name + " not found!");
            return;
        }

        if (row == currentMusic && row.source is { IsPlaying: true })
        {
            return;
        }

        bool crossFade = currentMusic?.source is { IsPlaying: true } && currentMusic != row;
        if (crossFade)
        {
            StopFading();
            fadingMusic = currentMusic;
            fadingFrom = fadingMusic!.source!.Volume;
            fadeOut = 1f;
        }
        else if (fadingMusic == row)
        {
            fadingMusic = null;
        }

        currentMusic = row;
        fadeIn = crossFade ? 0f : 1f;
        Play(name);
        FollowMusicVolume();
    }

    protected override void Update()
    {
        if (fadeIn >= 1f && fadingMusic is null)
        {
            return;
        }

        float step = Scene.Time.DeltaTime / MusicFadeSeconds;
        fadeIn = Math.Min(1f, fadeIn + step);
        if (fadingMusic is not null)
        {
            fadeOut -= step;
            if (fadeOut <= 0f)
            {
                StopFading();
            }
            else
            {
                fadingMusic.source?.Volume = fadingFrom * fadeOut;
            }
        }

        FollowMusicVolume();
    }

    private static bool IsMusic(string? name) =>
        string.Equals(name, MusicName, StringComparison.Ordinal) || string.Equals(name, LevelMusicName, StringComparison.Ordinal);

    // A level brings the levels' theme; the main menu's own start-up brings the menu's.
    private void OnSceneLoaded(SceneInfo scene)
    {
        if (instance != this || scene.BuildIndex == SceneNames.MainMenuBuildIndex || Find(LevelMusicName) is null)
        {
            return;
        }

        PlayMusic(LevelMusicName);
    }

    private void SetMusicRowVolumes(float volume)
    {
        foreach (var s in sounds)
        {
            if (IsMusic(s.name))
            {
                s.volume = volume;
            }
        }
    }

    // The playing theme at its row's volume, scaled while it fades in.
    private void FollowMusicVolume()
    {
        if (currentMusic?.source is { } source)
        {
            source.Volume = currentMusic.volume * fadeIn;
        }
    }

    private void StopFading()
    {
        fadingMusic?.source?.Stop();
        fadingMusic = null;
    }
}
