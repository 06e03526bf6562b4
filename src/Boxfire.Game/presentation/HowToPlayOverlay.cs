using Boxfire.Platform;

namespace Boxfire.Game.Presentation;

/// <summary>
/// The how-to-play overlay itself: any press, key or controller button, once it has been up long enough to be seen, dismisses it and
/// stores it as seen. Its dimmed background takes the press, so the cannon does not fire on it.
/// </summary>
public sealed class HowToPlayOverlay : Behaviour
{
    /// <summary>A press in the first moment (the one that opened it, say) does not dismiss it.</summary>
    public const float GraceSeconds = 0.3f;

    /// <summary>The name of the overlay's root object, by which a second one is not opened over it.</summary>
    public const string RootName = "HowToPlay";

    private float age;

    /// <summary>The overlay on show, if any: the cannon's keys and controller leave it alone as its pointer does.</summary>
    public static HowToPlayOverlay? open;

    /// <summary>This scene shows the overlay now.</summary>
    public static bool OpenIn(Scene scene) => open is { SceneObject: { IsInScene: true, DestroyPending: false } } o && o.Scene == scene;

    protected override void OnCreate() => open = this;

    /// <summary>
    /// The overlay is up, or dismissing itself in this very frame: the press or key that dismisses it is its own,
    /// and looking away from it pauses nothing (nothing flies under it).
    /// </summary>
    public static bool IsUp(Scene scene) => scene.Find(RootName) is not null;

    protected override void Update()
    {
        age += Scene.Time.DeltaTime;
        var input = Scene.Input;
        if (age < GraceSeconds || !(input.PointerPressed || input.AnyKeyPressed || input.Gamepad.AnyPressed))
        {
            return;
        }

        Scene.Store.SetInt(HowToPlay.SeenKey, 1);
        Scene.Log.Info("How to play dismissed; stored as seen.");
        Destroy(SceneObject);
    }
}
