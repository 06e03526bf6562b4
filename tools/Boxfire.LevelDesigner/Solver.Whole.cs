namespace Boxfire.LevelDesigner;

/// <summary>
/// The solver's play for every box. Only shots that lose nothing are taken (tried in the real physics first); a
/// colour that has none is let go by with a harmless shot fired at a safe spot, which loads another; when no
/// colour still in play has such a shot, the search looks wider once, and then goes back to an earlier shot and
/// takes another that lost nothing there. A box lost by anything else also sends it back.
/// </summary>
internal sealed partial class Solver
{
    /// <summary>Clean flights tried per box colour and state, then flights off the scenery.</summary>
    private const int WholeCandidates = 24;
    private const int WholeBounced = 12;
    private const int MaxBacktracks = 60;

    /// <summary>Other boxes tried first at one point before going further back.</summary>
    private const int RefusalsPerShot = 3;

    /// <summary>Plays for every box: see <see cref="Solver"/>'s play for every box.</summary>
    public bool Diamond { get; init; }

    /// <summary>When a run for every box gives up, however far it got.</summary>
    public TimeSpan TimeBox { get; init; } = TimeSpan.FromMinutes(20);

    private SeedResult PlayWhole()
    {
        var (radius, mass) = BallMeasures(contentRoot);
        var started = DateTime.UtcNow;
        var live = PlaySession.Open(contentRoot, level, seed);
        try
        {
            int boxes = live.Boxes().Count();
            int budget = boxes * 8 + 40;
            // What each shot aimed at (null: a harmless shot) and how many boxes were in play then; the boxes given
            // up as first targets with so many in play (on the way taken so far): the order in which boxes go is
            // what a dead end is made of, more than the aim at one box or the shot it comes at.
            var aims = new List<Aim?>();
            var lefts = new List<int>();
            var refused = new Dictionary<int, List<int>>();
            // Colours with no shot losing nothing since the boxes in play last changed, and whether the search has
            // already looked wider in this state.
            var stuck = new HashSet<string>(StringComparer.Ordinal);
            int stuckAt = -1;
            bool widened = false;
            int backtracks = 0;
            live.Step();
            while (!live.Ended && shots.Count < budget && DateTime.UtcNow - started < TimeBox)
            {
                int wait = WaitUntilReady(live);
                string? tag = live.LoadedBoxTag();
                if (live.Ended || tag is null)
                {
                    break;
                }

                int left = live.Boxes().Count();
                bool lostOne = left + live.Score < boxes;
                if (left != stuckAt)
                {
                    stuck.Clear();
                    widened = false;
                }

                Aim? choice = null;
                int gain = 0;
                var planner = new ShotPlanner(live, radius, mass);
                var (clean, dirty, waste) = planner.Search(tag, widened ? 3f : 6f);
                if (!lostOne && !stuck.Contains(tag))
                {
                    var no = refused.GetValueOrDefault(left) ?? [];
                    var trials = widened ? clean.Concat(dirty) : clean.Take(WholeCandidates).Concat(dirty.Take(WholeBounced));
                    (choice, gain) = Calmest(live, planner, wait, trials.Where(a => !no.Contains(a.Target)));
                }

                if (choice is null && !lostOne)
                {
                    stuck.Add(tag);
                    stuckAt = left;
                    var game = live.Game;
                    bool anyLeft = (game.redCount > 0 && !stuck.Contains("redBox")) || (game.greenCount > 0 && !stuck.Contains("greenBox")) || (game.blueCount > 0 && !stuck.Contains("blueBox"));
                    if (anyLeft)
                    {
                        Fire(live, planner, waste ?? new Aim(6f, live.Gun.minForce, -1, 0), wait, aims, lefts, $"{tag} let go by");
                        continue;
                    }

                    if (!widened)
                    {
                        Trace?.WriteLine($"{level} seed {seed}: no colour has a shot that loses nothing at {live.Score}; looking wider");
                        widened = true;
                        stuck.Clear();
                        Fire(live, planner, waste ?? new Aim(6f, live.Gun.minForce, -1, 0), wait, aims, lefts, $"{tag} let go by");
                        continue;
                    }
                }

                if (choice is null)
                {
                    // Back to the last shot that scored (or one before it, once a few have been refused there): it
                    // is refused there, and the run goes on from before it.
                    int back = aims.FindLastIndex(a => a is not null);
                    while (back >= 0 && refused.GetValueOrDefault(lefts[back])?.Count >= RefusalsPerShot)
                    {
                        back = back == 0 ? -1 : aims.FindLastIndex(back - 1, a => a is not null);
                    }

                    if (back < 0 || ++backtracks > MaxBacktracks)
                    {
                        Trace?.WriteLine($"{level} seed {seed}: gives up at {live.Score}");
                        break;
                    }

                    Trace?.WriteLine($"{level} seed {seed}: {(lostOne ? "a box was lost" : "stuck")} at {live.Score}; back to shot {back + 1}");
                    int at = lefts[back];
                    foreach (var k in refused.Keys.Where(k => k < at).ToList())
                    {
                        refused.Remove(k);
                    }

                    (refused.TryGetValue(at, out var list) ? list : refused[at] = []).Add(aims[back]!.Target);
                    shots.RemoveRange(back, shots.Count - back);
                    aims.RemoveRange(back, aims.Count - back);
                    lefts.RemoveRange(back, lefts.Count - back);
                    live.Dispose();
                    live = PlaySession.Open(contentRoot, level, seed);
                    live.Step();
                    foreach (var shot in shots)
                    {
                        ShotRunner.Fire(live, shot);
                    }

                    stuck.Clear();
                    stuckAt = -1;
                    widened = false;
                    continue;
                }

                Fire(live, planner, choice, wait, aims, lefts, $"{tag} scores {gain}");
            }

            return Finish(live);
        }
        finally
        {
            live.Dispose();
        }
    }

    /// <summary>
    /// Of the flights given, the one that loses nothing, scores and moves the boxes left in play least (the
    /// first that scores and hardly moves anything is taken at once), and what it scores; none when all lose.
    /// </summary>
    private (Aim? Choice, int Gain) Calmest(PlaySession live, ShotPlanner planner, int wait, IEnumerable<Aim> trials)
    {
        Aim? choice = null;
        int gain = 0;
        float bestValue = float.NegativeInfinity;
        foreach (var aim in trials)
        {
            var (gained, lost, moved) = TryMoving(live, wait, ShotFor(live, planner, aim, wait));
            Trace?.WriteLine($"   try {planner.BoxOutlines[aim.Target].O.Name} angle {aim.Angle:0.0} force {aim.Force:0}: +{gained} -{lost} moved {moved:0.00}");
            // Boxes knocked about but kept are a risk for the shots after: the calmest shot is the best.
            float value = gained - 0.5f * moved;
            if (lost == 0 && gained > 0 && value > bestValue)
            {
                (choice, gain, bestValue) = (aim, gained, value);
                if (moved < 0.05f)
                {
                    break;
                }
            }
        }

        return (choice, gain);
    }

    private void Fire(PlaySession live, ShotPlanner planner, Aim aim, int wait, List<Aim?> aims, List<int> lefts, string what)
    {
        lefts.Add(live.Boxes().Count());
        var shot = ShotFor(live, planner, aim, wait);
        Trace?.WriteLine($"{level} seed {seed} shot {shots.Count + 1}: {what}, score {live.Score}");
        AimAndFire(live, shot);
        shots.Add(shot);
        aims.Add(aim.Target < 0 ? null : aim);
    }
}
