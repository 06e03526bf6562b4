/*
 * Journals its create, start and destroy calls under a label, so a test can read which copy
 * stayed; the static field outlives a scene, and TestScene.Create clears it for each fresh engine.
 */
namespace Boxfire.Platform.Tests.Engine;

/// <summary>The game's shared-instance pattern: the first copy stays across loads, later copies destroy themselves.</summary>
public sealed class SharedInstance : Behaviour
{
    public static SharedInstance? instance;

    public string label = "";

    protected internal override void OnCreate()
    {
        // Written before the check, so a copy that destroys itself still shows as created.
        Recorder.Journal.Add($"{label}:create");
        if (instance != null)
        {
            Destroy(SceneObject);
        }
        else
        {
            instance = this;
            Scene.KeepAcrossLoads(SceneObject);
        }
    }

    protected internal override void Start() => Recorder.Journal.Add($"{label}:start");

    protected internal override void OnDestroyed() => Recorder.Journal.Add($"{label}:destroyed");
}
