using Boxfire.Platform;

namespace Boxfire.Game;

/// <summary>The rule of the services that live for the whole run (sound, achievements, ads, language, reminders).</summary>
public static class SharedInstance
{
    /// <summary>
    /// On creation: the first copy becomes the shared instance and is kept across scene loads; a later copy (each
    /// scene that holds the services brings one) removes its own scene object. True for the copy that is kept,
    /// which alone goes on with its creation.
    /// </summary>
    public static bool KeepFirst<T>(ref T? instance, T created)
        where T : Behaviour
    {
        if (instance is not null && instance != created)
        {
            created.Destroy(created.SceneObject);
            return false;
        }

        instance = created;
        created.Scene.KeepAcrossLoads(created.SceneObject);
        return true;
    }
}
