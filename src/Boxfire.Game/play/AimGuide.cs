using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Physics;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Storage;

namespace Boxfire.Game.Play;

/// <summary>
/// The optional aim guide beside the cannon: while the player charges, a dotted line over the first second of the
/// flight the ball would take at the current aim and pull, fading out along the way. The path comes from the very
/// force the shot will use, flown in a physics world of its own, so it matches the real flight until the ball meets
/// something. Off unless the player turns it on (the stored setting <see cref="SettingKey"/>).
/// </summary>
public sealed class AimGuide : Behaviour
{
    /// <summary>The preference key: 1 shows the guide, anything else (nothing stored) hides it.</summary>
    public const string SettingKey = "aimGuide";

    private const string DotTemplate = "Prefabs/aimDot";

    /// <summary>How much of the flight the guide shows, in seconds.</summary>
    public float seconds = 1f;

    /// <summary>Physics steps between two dots.</summary>
    public int stepsPerDot = 4;

    private readonly List<SceneObject> dots = [];
    private Vector2[] path = [];
    private FlightPredictor? predictor;
    private GunController? gun;
    private Template? dotTemplate;
    private bool templateMissing;
    private bool shown;
    private (Vector2 From, Vector2 Force, Template? Ball) lastShot;

    /// <summary>The dots as they are placed now, nearest the cannon first (empty while hidden).</summary>
    public IReadOnlyList<SceneObject> Dots => dots;

    public static bool IsOn(PreferenceStore store) => store.GetInt(SettingKey) == 1;

    public static void SetOn(PreferenceStore store, bool on) => store.SetInt(SettingKey, on ? 1 : 0);

    protected override void Start() => gun = SceneObject.GetComponent<GunController>();

    protected override void Update()
    {
        if (!IsOn(Scene.Store) || gun is null || !gun.TryPendingShot(out var from, out var force, out var ball) || ball is null || !EnsureDots())
        {
            Hide();
            return;
        }

        // The line only moves when the shot does; a still pointer costs nothing.
        if (!shown || lastShot != (from, force, ball))
        {
            lastShot = (from, force, ball);
            predictor ??= new FlightPredictor(Scene);
            int filled = predictor.Predict(ball, from, force, path);
            Place(filled);
        }

        shown = true;
    }

    private void Place(int filled)
    {
        float total = Math.Max(1, dots.Count);
        for (int i = 0; i < dots.Count; i++)
        {
            var dot = dots[i];
            int step = (i + 1) * stepsPerDot - 1;
            if (step >= filled)
            {
                dot.SetActive(false);
                continue;
            }

            var p = path[step];
            dot.Position = new Vector3(p.X, p.Y, dot.Position.Z);

            // Full near the cannon, gone by the end of the shown second.
            dot.Alpha = 0.9f * (1f - i / total);
            dot.SetActive(true);
        }
    }

    private void Hide()
    {
        if (!shown)
        {
            return;
        }

        shown = false;
        foreach (var dot in dots)
        {
            dot.SetActive(false);
        }
    }

    /// <summary>The dots, made once from their template; false (logged once) when the template is missing.</summary>
    private bool EnsureDots()
    {
        int count = Math.Max(1, (int)(seconds / GameTime.FixedDeltaTime + 0.5f) / Math.Max(1, stepsPerDot));
        if (dots.Count == count)
        {
            return true;
        }

        if (templateMissing)
        {
            return false;
        }

        dotTemplate ??= Scene.Resources.LoadTemplate(DotTemplate);
        if (dotTemplate is null)
        {
            templateMissing = true;
            Scene.Log.Warning($"The aim guide has no '{DotTemplate}' template and stays hidden.");
            return false;
        }

        path = new Vector2[count * Math.Max(1, stepsPerDot)];
        while (dots.Count < count && Scene.Instantiate(dotTemplate, Vector3.Zero, Quaternion.Identity) is { } dot)
        {
            dot.SetActive(false);
            dots.Add(dot);
        }

        return dots.Count == count;
    }
}
