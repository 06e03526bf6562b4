/*
 * Drops red boxes into the settled level and judges the landing sounds from the silent audio
 * device's record of plays. Thuds filters that record down to the impact clip. The record grows
 * through a test, so a later drop is judged only by the entries added after the earlier ones.
 */
using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Platform.Headless;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Play;

/// <summary>Boxes dropped in the real easy 1 (ground top near y -3.9, clear between x -3 and 0).</summary>
public sealed class ImpactSoundTests
{
    private static Harness Launch() => PlayScenes.Settled("easy_1", 60);

    private static void DropBox(Harness h, float x, float y) => PlayScenes.Drop(h, "Prefabs/boxRed", new Vector3(x, y, 0f));

    private static List<Platform.Audio.SilentAudioDevice.PlayRecord> Thuds(Harness h) =>
        h.Audio.Played.Where(p => p.Clip == ImpactSound.Sound).ToList();

    [Fact]
    public void A_level_at_rest_is_silent_and_a_box_dropped_from_higher_thuds_louder()
    {
        using var h = Launch();
        Assert.Empty(Thuds(h));
        float full = AudioManager.instance!.sounds.First(s => s.name == ImpactSound.Sound).volume;

        // A box rests with its centre near y -3.52, so this one falls only about 0.12 units,
        // against about 6 for the next.
        DropBox(h, -2f, -3.4f);
        h.StepSeconds(1.5f);
        var low = Thuds(h);

        DropBox(h, -0.8f, 2.5f);
        h.StepSeconds(2f);
        var high = Thuds(h).Skip(low.Count).ToList();

        // A short fall is a touch, not a knock; a long one knocks, within the row's volume.
        Assert.Empty(low);
        Assert.NotEmpty(high);
        Assert.All(high, t => Assert.InRange(t.Volume, 0.2f * full, 1.06f * full));
        AssertNoFaults(h);
    }

    [Fact]
    public void Many_boxes_landing_together_play_a_few_thuds_not_one_each()
    {
        using var h = Launch();
        for (int i = 0; i < 8; i++)
        {
            // Spreads the boxes from x -2.6 to -0.15, alternating between heights 2 and 2.8.
            DropBox(h, -2.6f + (i * 0.35f), 2f + (i % 2 * 0.8f));
        }

        h.StepSeconds(3f);
        int thuds = Thuds(h).Count;
        // With eight boxes, an upper bound of 7 fails if each landing plays its own thud.
        Assert.InRange(thuds, 1, 7);
    }
}
