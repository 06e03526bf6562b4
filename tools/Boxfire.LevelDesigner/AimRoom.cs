using System.Globalization;

namespace Boxfire.LevelDesigner;

/// <summary>
/// Room to aim, on every screen from 5:4 to 21:9: every box can be met by an arc that keeps the ball at least
/// <see cref="Margin"/> under the top edge (where a ball that leaves the view is taken away), and no structure
/// stands hidden behind the others from every such arc. A player's lob must not vanish for want of sky.
/// </summary>
internal static class AimRoom
{
    public const float Margin = 0.5f;

    /// <summary>The named ratios the game fits, and every step of 0.05 from 1.25 to 2.4.</summary>
    public static IEnumerable<(int W, int H)> Screens()
    {
        foreach (var s in new[] { (1280, 1024), (1280, 800), (1920, 1080), (2560, 1080), (3440, 1440), (1024, 768), (800, 480), (960, 640), (1998, 1080) })
        {
            yield return s;
        }

        for (int r = 125; r <= 240; r += 5)
        {
            yield return (r * 10, 1000);
        }
    }

    /// <summary>A box's structure: the piece that placed it (Box_C2a belongs to C).</summary>
    public static string StructureOf(string boxName) => new([.. boxName.Replace("Box_", "", StringComparison.Ordinal).TakeWhile(char.IsLetter)]);

    /// <summary>What leaves too little room, one line per box or structure, on the screen where it is worst.</summary>
    public static List<string> Check(string contentRoot, string level)
    {
        var (radius, mass) = Solver.BallMeasures(contentRoot);
        var worst = new Dictionary<string, (float Room, string Screen)>(StringComparer.Ordinal);
        void Note(string what, float room, string screen)
        {
            if (room < Margin && (!worst.TryGetValue(what, out var w) || room < w.Room))
            {
                worst[what] = (room, screen);
            }
        }

        foreach (var (w, h) in Screens())
        {
            using var s = PlaySession.Open(contentRoot, level, 1, w, h);
            s.Step();
            var planner = new ShotPlanner(s, radius, mass);
            var (boxes, structures) = planner.LowestArcs(StructureOf);
            float top = s.View().Max.Y;
            string screen = $"{w}x{h}";
            for (int i = 0; i < boxes.Length; i++)
            {
                Note(planner.BoxOutlines[i].O.Name, top - boxes[i] - radius, screen);
            }

            foreach (var (name, peak) in structures)
            {
                Note("structure " + name, top - peak - radius, screen);
            }
        }

        return worst.OrderBy(x => x.Key, StringComparer.Ordinal).Select(x => float.IsNegativeInfinity(x.Value.Room)
            ? $"{x.Key}: no arc meets it at {x.Value.Screen}"
            : string.Create(CultureInfo.InvariantCulture, $"{x.Key}: its lowest arc passes {x.Value.Room:0.00} under the top edge at {x.Value.Screen}")).ToList();
    }
}
