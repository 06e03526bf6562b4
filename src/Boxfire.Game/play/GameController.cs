using System.Globalization;
using Boxfire.Game.Presentation;
using Boxfire.Game.Progress;
using Boxfire.Platform;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;

namespace Boxfire.Game.Play;

/// <summary>
/// The state of one level: counts the boxes at start-up, shows the score, grades the trophy, keeps the cannon's
/// colours to those still in play and notices the end. In the main menu it only keeps every colour available.
/// </summary>
public sealed class GameController : Behaviour
{
    public static GameController? instance;

    public bool customBannerActive;

    public bool isMainMenu;

    /// <summary>The player is leaving early (home or next): the end then shows no pop-up.</summary>
    public bool earlyPass;

    public int redCount;

    public int greenCount;

    public int blueCount;

    public int bronze;

    public int silver;

    public int gold;

    /// <summary>Grade reached: 0 none, 1 bronze, 2 silver, 3 gold, 4 diamond.</summary>
    public int trophyNumber;

    public SceneObject? NextButton;

    public UiText? boxCountText;

    public SceneObject? trophy;

    public Sprite? S;

    public Sprite? B;

    public Sprite? G;

    public Sprite? D;

    private int boxScore;

    private int boxNumberStart;

    private List<SceneObject> goList = [];

    private List<SceneObject> goListRed = [];

    private List<SceneObject> goListBlue = [];

    private List<SceneObject> goListGreen = [];

    private SceneObject[] goArray = [];

    public bool levelEnded;

    protected override void OnCreate() => instance = this;

    protected override void Start()
    {
        var gun = GunController.instance;
        if (isMainMenu)
        {
            if (gun is not null)
            {
                gun.red = gun.green = gun.blue = true;
            }

            return;
        }

        Census();
        if (gun is not null)
        {
            gun.red = redCount > 0;
            gun.blue = blueCount > 0;
            gun.green = greenCount > 0;
        }

        boxNumberStart = goList.Count;
        ShowScore();
        gun?.CallNewBall();
        NextButton?.SetActive(false);
    }

    protected override void Update()
    {
        if (GunController.instance is not { } gun)
        {
            return;
        }

        if (isMainMenu)
        {
            gun.red = gun.green = gun.blue = true;
            return;
        }

        gun.red = redCount > 0;
        gun.blue = blueCount > 0;
        gun.green = greenCount > 0;

        // The cannon runs the same test; levelEnded keeps the end to one.
        if (!gun.red && !gun.green && !gun.blue && !levelEnded)
        {
            levelEnded = true;
            if (!earlyPass)
            {
                InGameUI.instance?.EndPopUp();
            }
        }
    }

    /// <summary>A ball scored a box of its own colour: raises the score (never past the total) and regrades.</summary>
    public void BoxScored()
    {
        boxScore = Math.Min(boxScore + 1, boxNumberStart);
        ShowScore();
        if (AudioManager.instance is { } audio)
        {
            audio.Play("BoxHit");
        }

        if (boxScore >= boxNumberStart)
        {
            Grade(D, 4);
            NextButton?.SetActive(false);
        }
        else if (boxScore >= gold)
        {
            Grade(G, 3);
        }
        else if (boxScore >= silver)
        {
            Grade(S, 2);
        }
        else if (boxScore >= bronze)
        {
            Grade(B, 1);
            NextButton?.SetActive(true);
        }
    }

    public int GetBoxScore() => boxScore;

    /// <summary>The number of boxes the level started with (0 until its start-up has counted them).</summary>
    public int GetBoxTotal() => boxNumberStart;

    /// <summary>Reloads the level (bound to the level's restart button).</summary>
    public void RestartButton() => Scene.Scenes.Load(Scene.Scenes.ActiveBuildIndex);

    private void Census()
    {
        goArray = [.. Scene.FindActiveObjects()];
        goList = [];
        goListRed = [];
        goListBlue = [];
        goListGreen = [];
        foreach (var o in goArray)
        {
            // Four independent tests: the total counts by layer, the colours by tag.
            if (o.Layer == BallsAndBoxes.BoxLayer)
            {
                goList.Add(o);
            }

            if (o.Tag == BallsAndBoxes.RedBox)
            {
                goListRed.Add(o);
            }

            if (o.Tag == BallsAndBoxes.BlueBox)
            {
                goListBlue.Add(o);
            }

            if (o.Tag == BallsAndBoxes.GreenBox)
            {
                goListGreen.Add(o);
            }
        }

        redCount = goListRed.Count;
        greenCount = goListGreen.Count;
        blueCount = goListBlue.Count;
    }

    private void ShowScore()
    {
        if (boxCountText is not null)
        {
            boxCountText.Text = boxScore.ToString(CultureInfo.InvariantCulture) + "/" + boxNumberStart.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Grade(Sprite? picture, int grade)
    {
        if (trophy?.GetComponent<UiImage>() is { } image)
        {
            image.Sprite = picture;
        }

        trophyNumber = grade;
    }
}
