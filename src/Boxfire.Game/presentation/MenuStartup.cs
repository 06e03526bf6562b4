using Boxfire.Platform;

namespace Boxfire.Game.Presentation;

/// <summary>
/// Interim start-up of the minimal main menu: hands the menu's two volume sliders to the audio manager, which
/// restores both volumes and starts the music. The menu controller takes this over once it exists.
/// </summary>
public sealed class MenuStartup : Behaviour
{
    public SceneObject? musicObj;

    public SceneObject? fxObj;

    protected override void Start()
    {
        if (AudioManager.instance is { } audio)
        {
            audio.musicObj = musicObj;
            audio.fxObj = fxObj;
            audio.StartAudioManager();
        }
    }
}
