using System.Globalization;
using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Platform;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Progress;

/// <summary>
/// The level's goal in the HUD: a bar that fills with the score, and a mark for each of bronze, silver and gold
/// (its cup, the mark's own picture) placed at its threshold, with the number of boxes it needs below. A mark lights when its trophy is reached.
/// Laid out once the level has counted its boxes; afterwards it only follows the score.
/// </summary>
public sealed class GoalBar : Behaviour
{
    /// <summary>The filled part of the bar (a filled image).</summary>
    public UiImage? fill;

    public SceneObject? bronzeMark;

    public SceneObject? silverMark;

    public SceneObject? goldMark;

    /// <summary>The tint of a mark not reached yet: grey that reads on a morning sky and on the night's.</summary>
    public Color dimColor = new(0.55f, 0.56f, 0.62f, 0.8f);

    private int laidOutTotal = -1;

    private int shownScore = -1;

    /// <summary>Where each mark stands, as a share of the bar (0 left end, 1 right end); for checks.</summary>
    public float MarkShare(int grade) => Threshold(grade) is int t && laidOutTotal > 0 ? Math.Clamp((float)t / laidOutTotal, 0f, 1f) : 0f;

    protected override void Update()
    {
        if (GameController.instance is not { isMainMenu: false } game || game.GetBoxTotal() <= 0)
        {
            return;
        }

        int total = game.GetBoxTotal();
        if (total != laidOutTotal)
        {
            laidOutTotal = total;
            shownScore = -1;
            Place(bronzeMark, game.bronze, total);
            Place(silverMark, game.silver, total);
            Place(goldMark, game.gold, total);
        }

        int score = game.GetBoxScore();
        if (score == shownScore)
        {
            return;
        }

        shownScore = score;
        fill?.FillAmount = Math.Clamp((float)score / total, 0f, 1f);
        Light(bronzeMark, score >= game.bronze);
        Light(silverMark, score >= game.silver);
        Light(goldMark, score >= game.gold);
    }

    private int? Threshold(int grade) => GameController.instance is not { } game ? null : grade switch
    {
        1 => game.bronze,
        2 => game.silver,
        3 => game.gold,
        _ => null,
    };

    // A mark sits over its share of the bar; one above the total cannot be reached and is not shown.
    private void Place(SceneObject? mark, int threshold, int total)
    {
        if (mark is null || GetComponent<UiRect>() is not { } bar)
        {
            return;
        }

        mark.SetActive(threshold <= total);
        float share = Math.Clamp((float)threshold / total, 0f, 1f);
        var p = mark.LocalPosition;
        mark.LocalPosition = new Vector3((share - 0.5f) * bar.Size.X, p.Y, p.Z);
        if (mark.GetComponentInChildren<UiText>() is { } number)
        {
            number.Text = threshold.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Light(SceneObject? mark, bool reached)
    {
        if (mark is null)
        {
            return;
        }

        mark.GetComponent<UiImage>()?.Color = reached ? Color.White : dimColor;

        if (mark.GetComponentInChildren<UiText>() is { } number)
        {
            number.Color = reached ? Color.White : new Color(1f, 1f, 1f, 0.75f);
        }
    }
}
