using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Ui;

namespace Boxfire.LocalClients;

/// <summary>
/// Slides a toast in from beyond the edge its panel is anchored to (down from above the top to just below a level's
/// title line, or up from below the bottom), holds it, slides it back out, then removes it. Its place across is the
/// template's.
/// </summary>
internal sealed class ToastSlide(SceneObject panel, Action finished) : Behaviour
{
    public const float SlideSeconds = 0.35f;
    public const float HoldSeconds = 2.6f;
    /// <summary>How far inside the edge the toast stops: below the top's title line, above the bottom edge.</summary>
    public const float TopGap = 64f;

    private const float BottomGap = 18f;

    private float? across;

    private float age;

    protected override void Update()
    {
        age += Scene.Time.DeltaTime;
        float t = age < SlideSeconds ? age / SlideSeconds
            : age < SlideSeconds + HoldSeconds ? 1f
            : 1f - ((age - SlideSeconds - HoldSeconds) / SlideSeconds);
        t = Math.Clamp(t, 0f, 1f);
        float eased = 1f - ((1f - t) * (1f - t));
        across ??= panel.LocalPosition.X;
        var rect = panel.GetComponent<UiRect>();
        bool fromBottom = rect is { Anchor.Y: < 0.5f };
        float travel = (rect?.Size.Y ?? 0f) + (fromBottom ? BottomGap : TopGap);
        panel.LocalPosition = new Vector3(across.Value, (fromBottom ? 1f : -1f) * travel * eased, 0f);
        if (age >= (SlideSeconds * 2f) + HoldSeconds)
        {
            Destroy(SceneObject);
            finished();
        }
    }
}
