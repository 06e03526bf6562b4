using Boxfire.Platform;

namespace Boxfire.Game.Presentation;

/// <summary>
/// The how-to-play overlay itself: any press or key, once it has been up long enough to be seen, dismisses it and
/// stores it as seen. Its dimmed background takes the press, so the cannon does not fire on it.
/// </summary>
public sealed class HowToPlayOverlay : Behaviour
{
    /// <summary>A press in the first moment (the one that opened it, say) does not dismiss it.</summary>
    public const float GraceSeconds = 0.3f;

    /// <summary>The name of the overlay's root object, by which a second one is not opened over it.</summary>
    public const string RootName = "HowToPlay";

    private float age;

    protected override void Update()
    {
        age += Scene.Time.DeltaTime;
        var input = Scene.Input;
        if (age < GraceSeconds || !(input.PointerPressed || input.AnyKeyPressed))
        {
            return;
        }

        Scene.Store.SetInt(HowToPlay.SeenKey, 1);
        Scene.Log.Info("How to play dismissed; stored as seen.");
        Destroy(SceneObject);
    }
}
