using System.Numerics;
using System.Runtime.CompilerServices;
using Boxfire.Platform;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Scenes;

namespace Boxfire.Game.Play;

/// <summary>
/// Shows what became of each box a ball touched, so the player sees why it went: a scored box bursts in its own
/// colour with a "+1" rising from it; a box lost to a ball of another colour leaves a grey ghost in a puff of
/// smoke (its dull knock is the ball's). The effects are made when the level starts and reused in turn, so an event
/// creates nothing.
/// </summary>
public sealed class HitEffects : Behaviour
{
    public Template? puff;

    public Template? burst;

    public Template? plusOne;

    /// <summary>How many of each effect can show at once; a further one takes over the oldest.</summary>
    public int poolSize = 6;

    private EffectBurst[] puffs = [];

    private EffectBurst[] bursts = [];

    private EffectBurst[] pluses = [];

    private int nextPuff;

    private int nextBurst;

    private int nextPlus;

    /// <summary>How many effects of each kind have been shown; for checks.</summary>
    public int Scored { get; private set; }

    public int Lost { get; private set; }

    // Each scene's effects, noted when they are made and dropped when they go: a ball's touch asks by its scene and
    // finds them, or nothing in a scene without them (the main menu), with no search of the scene.
    private static readonly ConditionalWeakTable<Scene, HitEffects> byScene = [];

    protected override void OnCreate() => byScene.AddOrUpdate(Scene, this);

    protected override void OnDestroyed()
    {
        if (byScene.TryGetValue(Scene, out var mine) && mine == this)
        {
            byScene.Remove(Scene);
        }
    }

    /// <summary>The effects of this scene's level, if it has them.</summary>
    public static HitEffects? Of(Scene scene) => byScene.TryGetValue(scene, out var fx) ? fx : null;

    protected override void Start()
    {
        puffs = Make(puff);
        bursts = Make(burst);
        pluses = Make(plusOne);
    }

    /// <summary>A box scored: a burst in its colour and a rising "+1".</summary>
    public void BoxScored(SceneObject box)
    {
        Scored++;
        var color = ColorOf(box.Tag);
        Next(bursts, ref nextBurst)?.Play(box.Position, color);
        Next(pluses, ref nextPlus)?.Play(box.Position, color);
    }

    /// <summary>A box lost without score: its grey ghost in a puff of smoke.</summary>
    public void BoxLost(SceneObject box)
    {
        Lost++;
        Next(puffs, ref nextPuff)?.Play(box.Position, Color.White, box.GetComponent<SpriteRenderer>()?.Sprite);
    }

    /// <summary>The colour of a box's burst, by its tag.</summary>
    public static Color ColorOf(string boxTag) => boxTag switch
    {
        BallsAndBoxes.RedBox => new Color(0.95f, 0.3f, 0.25f),
        BallsAndBoxes.GreenBox => new Color(0.3f, 0.85f, 0.3f),
        BallsAndBoxes.BlueBox => new Color(0.3f, 0.55f, 1f),
        _ => Color.White,
    };

    private EffectBurst[] Make(Template? template)
    {
        if (template is null)
        {
            return [];
        }

        var made = new List<EffectBurst>(poolSize);
        for (int i = 0; i < poolSize; i++)
        {
            if (Scene.Instantiate(template, new Vector3(0f, -1000f, 0f), Quaternion.Identity) is { } copy
                && copy.GetComponent<EffectBurst>() is { } effect)
            {
                copy.SetActive(false);
                made.Add(effect);
            }
        }

        return [.. made];
    }

    private static EffectBurst? Next(EffectBurst[] pool, ref int next)
    {
        if (pool.Length == 0)
        {
            return null;
        }

        // The first free one; when all are showing, the one whose turn it is (the oldest).
        for (int i = 0; i < pool.Length; i++)
        {
            int k = (next + i) % pool.Length;
            if (!pool[k].Playing)
            {
                next = (k + 1) % pool.Length;
                return pool[k];
            }
        }

        var oldest = pool[next];
        next = (next + 1) % pool.Length;
        return oldest;
    }
}
