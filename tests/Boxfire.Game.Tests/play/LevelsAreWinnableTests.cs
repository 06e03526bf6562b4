/*
 * Plays each easy level with LevelSolver under five seeds, with a fresh harness and solver for
 * each. Every run must end within the shot budget and without logged faults, while only the best
 * of the five scores has to reach gold.
 */
using Boxfire.Game.Play;
using Xunit.Abstractions;

namespace Boxfire.Game.Tests.Play;

public sealed class LevelsAreWinnableTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("easy_1")]
    [InlineData("easy_2")]
    [InlineData("easy_3")]
    public void A_careful_player_ends_the_level_with_at_least_gold(string level)
    {
        var scores = new List<int>();
        int gold = 0;
        foreach (int seed in new[] { 1, 2, 3, 4, 5 })
        {
            using var h = PlayScenes.Game(level, seed);
            var solver = new LevelSolver(h, PlayScenes.ContentRoot);
            bool ended = solver.Play();
            var game = GameController.instance!;
            scores.Add(game.GetBoxScore());
            // Written before the assertions, so the figures of a failing run are still in the
            // output.
            output.WriteLine($"{level} seed {seed}: ended {ended}, score {game.GetBoxScore()}, grade {game.trophyNumber}, shots {solver.Shots} ({solver.CleanShots} clean), pulls {string.Join(" ", solver.Pulls.Select(p => p.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))}");
            Assert.True(ended, $"{level} did not end in {solver.Shots} shots");
            HarnessLog.AssertNoFaults(h);
            // Gold is read from the running level, so the check follows the level's own threshold.
            gold = game.gold;
        }

        // The thresholds come from these runs: gold must be within a careful player's reach.
        Assert.True(scores.Max() >= gold, $"{level}: best score {scores.Max()} is below gold {gold}");
    }
}
