using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Rendering;

namespace Boxfire.Game.Play;

/// <summary>
/// One short effect made of its children: each drifts out along the direction its place in the template gives
/// (a child at the centre stays), all rise a little, grow or shrink to <see cref="endScale"/> and fade out; at the
/// end the object hides itself, ready to be played again. Made once per level and reused, so an effect costs nothing
/// to show.
/// </summary>
public sealed class EffectBurst : Behaviour
{
    public float lifetime = 0.5f;

    /// <summary>How far, in world units, a child at distance 1 in the template travels.</summary>
    public float spread = 0.5f;

    /// <summary>How far every child rises over the lifetime.</summary>
    public float rise;

    /// <summary>Each child's size at the end, as a share of its size in the template.</summary>
    public float endScale = 1f;

    /// <summary>The same for a child at the centre (a lost box's ghost shrinks while its smoke spreads).</summary>
    public float centreEndScale = 1f;

    /// <summary>Children take the colour the effect is played with; otherwise they keep their own.</summary>
    public bool tinted;

    /// <summary>How light a tinted child is drawn: below 1 darker than the colour (a "+1" that reads on a pale sky).</summary>
    public float tintShade = 1f;

    private Part[] parts = [];

    private float age;

    /// <summary>True from <see cref="Play"/> until the effect has run its course.</summary>
    public bool Playing { get; private set; }

    /// <summary>
    /// Shows the effect at a world point, in a colour (for tinted effects); <paramref name="picture"/>, when given,
    /// replaces the picture of the child at the centre (the ghost of a lost box).
    /// </summary>
    public void Play(Vector3 at, Color color, Sprite? picture = null)
    {
        Prepare();
        SceneObject.LocalPosition = at;
        foreach (ref var part in parts.AsSpan())
        {
            part.Color = tinted ? new Color(color.R * tintShade, color.G * tintShade, color.B * tintShade, part.Color.A) : part.Color;
            if (picture is not null && part.Direction == Vector3.Zero && part.Sprite is { } sprite)
            {
                sprite.Sprite = picture;
            }
        }

        age = 0f;
        Playing = true;
        SceneObject.SetActive(true);
        Apply(0f);
    }

    protected override void Update()
    {
        if (!Playing)
        {
            return;
        }

        age += Scene.Time.DeltaTime;
        float t = Math.Min(1f, age / lifetime);
        Apply(t);
        if (t >= 1f)
        {
            Playing = false;
            SceneObject.SetActive(false);
        }
    }

    private void Apply(float t)
    {
        float outward = 1f - ((1f - t) * (1f - t));
        float alpha = 1f - (t * t);
        foreach (ref readonly var part in parts.AsSpan())
        {
            float scale = 1f + (((part.Direction == Vector3.Zero ? centreEndScale : endScale) - 1f) * t);
            part.Object.LocalPosition = (part.Direction * (spread * outward)) + new Vector3(0f, rise * t, 0f);
            if (part.Sprite is { } sprite)
            {
                sprite.Size = part.Size * scale;
                sprite.Color = part.Color with { A = part.Color.A * alpha };
            }

            if (part.Text is { } text)
            {
                text.FontSize = part.Size.X * scale;
                text.Color = part.Color with { A = part.Color.A * alpha };
            }
        }
    }

    // The template's places, sizes and colours are read once, before the first play.
    private void Prepare()
    {
        if (parts.Length > 0 || SceneObject.Children.Count == 0)
        {
            return;
        }

        parts = new Part[SceneObject.Children.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            var child = SceneObject.Children[i];
            var sprite = child.GetComponent<SpriteRenderer>();
            var text = child.GetComponent<WorldText>();
            parts[i] = new Part
            {
                Object = child,
                Direction = child.LocalPosition,
                Sprite = sprite,
                Text = text,
                Size = sprite?.Size ?? new Vector2(text?.FontSize ?? 1f),
                Color = sprite?.Color ?? text?.Color ?? Color.White,
            };
        }
    }

    private struct Part
    {
        public SceneObject Object;
        public Vector3 Direction;
        public SpriteRenderer? Sprite;
        public WorldText? Text;
        public Vector2 Size;
        public Color Color;
    }
}
