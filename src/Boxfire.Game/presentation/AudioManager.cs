using Boxfire.Platform;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Presentation;

/// <summary>
/// The game's one sound player: plays table rows by name with a little random volume and pitch variation, and
/// keeps the music and effects volumes the main menu's sliders set. Lives for the whole run; a later copy (the
/// main menu's, on every return) removes itself.
/// <para>
/// The music is the menu's theme in the menu and the levels' theme (when the table has one) in the levels. A load
/// that keeps the same theme lets it play on where it is; a change of theme fades one out while the other fades in.
/// </para>
/// </summary>
public sealed partial class AudioManager : Behaviour
{
    private const string MusicName = "MainTheme";

    /// <summary>The levels' music; a table without it keeps the menu's theme playing in the levels.</summary>
    public const string LevelMusicName = "LevelTheme";
    private const string MusicKey = "musicSliderValue";
    private const string FxKey = "fxSliderValue";

    public static AudioManager? instance;

    public SceneObject? musicObj;

    public SceneObject? fxObj;

    private Slider? MusicSlider;

    private Slider? FxSlider;

    public float musicSliderValue;

    public float fxSliderValue;

    public AudioMixerGroup? mixerGroup;

    public Sound[] sounds = [];

    protected override void OnCreate()
    {
        if (!SharedInstance.KeepFirst(ref instance, this))
        {
            return;
        }

        Scene.Scenes.SceneLoaded += OnSceneLoaded;

        foreach (var s in sounds)
        {
            s.startVolume = s.volume;
        }

        AddSources();
    }

    /// <summary>
    /// Binds the main menu's sliders (set in <see cref="musicObj"/> and <see cref="fxObj"/> just before), restores
    /// both volumes from the store, starts the music from its beginning and stores both volumes.
    /// </summary>
    public void StartAudioManager()
    {
        MusicSlider = musicObj?.GetComponent<Slider>();
        FxSlider = fxObj?.GetComponent<Slider>();
        if (MusicSlider is null || FxSlider is null)
        {
            // A menu without its sliders: nothing to bind or restore.
            return;
        }

        MusicSlider.ValueChanged.AddListener(MusicValueChangeCheck);
        FxSlider.ValueChanged.AddListener(FxValueChangeCheck);

        // Stored values are the slider value plus 1, so 0 (a missing key) means never stored.
        float music = Scene.Store.GetFloat(MusicKey);
        if (music > 0f)
        {
            musicSliderValue = music - 1f;
            MusicSlider.Value = musicSliderValue;
            SetMusicRowVolumes(musicSliderValue);
        }
        else
        {
            musicSliderValue = MusicSlider.Value;
        }

        float fx = Scene.Store.GetFloat(FxKey);
        if (fx > 0f)
        {
            fxSliderValue = fx - 1f;
            FxSlider.Value = fxSliderValue;
            FxValueChangeCheck();
        }
        else
        {
            fxSliderValue = FxSlider.Value;
        }

        PlayMusic(MusicName);
        SaveSliders(2);
    }

    /// <summary>Plays the first row of this name from its beginning, volume and pitch varied at random.</summary>
    public void Play(string sound)
    {
        var s = Find(sound);
        if (s is null)
        {
            Scene.Log.Warning("Sound: " + sound + " not found!");
            return;
        }

        // Only a manager whose object is gone has rows without sources.
        if (s.source is not { } source)
        {
            return;
        }

        StartVaried(s, source, 1f);
    }

    public void ButtonClick() => Play("ButtonClick");

    /// <summary>
    /// Plays a row on one of its free voices at <paramref name="scale"/> of its volume (varied as by
    /// <see cref="Play"/>); when every voice is still sounding, or the row played less than
    /// <paramref name="minGapSeconds"/> ago, this play is dropped, so a burst of impacts never piles up.
    /// </summary>
    public void PlayVoice(string sound, float scale, float minGapSeconds = 0f)
    {
        if (Find(sound) is not { source: { } first } s || Scene.Time.Time - s.lastVoiceAt < minGapSeconds)
        {
            return;
        }

        var source = first.IsPlaying ? null : first;
        for (int i = 0; source is null && i < s.extraSources.Count; i++)
        {
            source = s.extraSources[i].IsPlaying ? null : s.extraSources[i];
        }

        if (source is null)
        {
            return;
        }

        StartVaried(s, source, Math.Clamp(scale, 0f, 1f));
        s.lastVoiceAt = Scene.Time.Time;
    }

    // Volume first, then pitch: each varied at random around the row's own.
    private void StartVaried(Sound s, AudioSource source, float scale)
    {
        float r1 = Scene.Random.Range(-s.volumeVariance * 0.5f, s.volumeVariance * 0.5f);
        source.Volume = s.volume * scale * (1f + r1);
        float r2 = Scene.Random.Range(-s.pitchVariance * 0.5f, s.pitchVariance * 0.5f);
        source.Pitch = s.pitch * (1f + r2);
        source.Play();
    }

    // The music follows the slider itself, not scaled by the row's start volume, and changes while playing.
    private void MusicValueChangeCheck()
    {
        float v = MusicSlider!.Value;
        SetMusicRowVolumes(v);
        FollowMusicVolume();
        musicSliderValue = MusicSlider.Value;
        SaveSliders(0);
    }

    // Effects take their new volume the next time they play; the music row is left alone.
    private void FxValueChangeCheck()
    {
        foreach (var s in sounds)
        {
            if (!IsMusic(s.name))
            {
                s.volume = FxSlider!.Value * s.startVolume;
                fxSliderValue = FxSlider.Value;
                SaveSliders(1);
            }
        }
    }

    // No flush: the store saves on its own timer, on going to the background and on quit.
    private void SaveSliders(int input)
    {
        switch (input)
        {
            case 2:
                Scene.Store.SetFloat(MusicKey, musicSliderValue + 1f);
                Scene.Store.SetFloat(FxKey, fxSliderValue + 1f);
                break;
            case 1:
                Scene.Store.SetFloat(FxKey, fxSliderValue + 1f);
                break;
            case 0:
                Scene.Store.SetFloat(MusicKey, musicSliderValue + 1f);
                break;
        }
    }

    /// <summary>
    /// Gives each row that has none its own source on this object, routed to the manager's group; a row with more
    /// than one voice gets the others after every row's first, so the first sources stay in table order.
    /// </summary>
    private void AddSources()
    {
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        foreach (var s in sounds)
        {
            s.source ??= NewSource(s);
        }

        foreach (var s in sounds)
        {
            while (s.extraSources.Count < s.voices - 1)
            {
                s.extraSources.Add(NewSource(s));
            }
        }
    }

    private AudioSource NewSource(Sound s)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.Clip = s.clip;
        source.Loop = s.loop;
        source.OutputGroup = mixerGroup;
        return source;
    }

    // A loop, not Array.Find: its lambda captures the name, one allocation on every sound played.
    private Sound? Find(string name)
    {
        foreach (var s in sounds)
        {
            if (string.Equals(s.name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }
}
