using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Ui;

namespace Boxfire.LocalClients;

/// <summary>
/// Slides a toast in from beyond the edge its panel is anchored to (up from below the bottom, or down from above the
/// top), holds it, slides it back out, then removes it.
/// </summary>
internal sealed class ToastSlide(SceneObject panel, Action finished) : Behaviour
{
    public const float SlideSeconds = 0.35f;
    public const float HoldSeconds = 2.6f;
    private const float Drop = 118f;

    private float age;

    protected override void Update()
    {
        age += Scene.Time.DeltaTime;
        float t = age < SlideSeconds ? age / SlideSeconds
            : age < SlideSeconds + HoldSeconds ? 1f
            : 1f - ((age - SlideSeconds - HoldSeconds) / SlideSeconds);
        t = Math.Clamp(t, 0f, 1f);
        float eased = 1f - ((1f - t) * (1f - t));
        float inward = panel.GetComponent<UiRect>() is { Anchor.Y: < 0.5f } ? 1f : -1f;
        panel.LocalPosition = new Vector3(0f, inward * Drop * eased, 0f);
        if (age >= (SlideSeconds * 2f) + HoldSeconds)
        {
            Destroy(SceneObject);
            finished();
        }
    }
}
