using Boxfire.Game.Presentation;
using Boxfire.Game.Progress;
using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Scenes;

namespace Boxfire.Game.Services;

/// <summary>
/// Keeps the player's achievements: six play counters with their reported twins, eleven one-shot flags with a
/// marker key each, and the reports to the games service. Signs in at start-up, catches the service up on what
/// was counted while signed out, and re-reports every earned flag at each counted event and scene load.
/// Lives for the whole run; a later copy removes itself.
/// </summary>
public sealed partial class Achivement : Behaviour
{
    // The games service the static increment reports to; set at start-up.
    private static IGamesServicesClient? games;

    public static Achivement? instance;

    private bool easyFinished;

    private bool normalFinished;

    private bool hardFinished;

    private bool insaneFinished;

    private bool win7row;

    private bool win14row;

    private bool levelZero;

    private bool allBronze;

    private bool allSilver;

    private bool allGold;

    private bool allDiamond;

    /// <summary>Result of the most recent sign-in; true means signed in.</summary>
    public bool SignIn;

    private int[] easyData = new int[TrophyRow.Entries];

    private int[] normalData = new int[TrophyRow.Entries];

    private int[] hardData = new int[TrophyRow.Entries];

    private int[] insaneData = new int[TrophyRow.Entries];

    private bool subscribed;

    protected override void OnCreate()
    {
        if (!SharedInstance.KeepFirst(ref instance, this))
        {
            return;
        }

        AchievementIds.Configure(Scene.Clients.Settings);
    }

    protected override void OnEnable()
    {
        // A copy that removes itself must not answer scene loads for the rest of the run.
        if (instance != this || subscribed)
        {
            return;
        }

        subscribed = true;
        Scene.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void Start()
    {
        GetSavedData();
        games = Scene.Clients.GamesServices;
        ConnectClient();
        SignInF();
    }

    /// <summary>The sound of an achievement won, on the counter's step that reaches it or the first report of a one-shot.</summary>
    public const string UnlockedSound = "Achievement";

    public void IncreaseBoxKick() => CountStep(ProgressKeys.KickBox, AchievementIds.achievement_kick_the_boxes);

    public void IncreaseBallFire() => CountStep(ProgressKeys.BallFire, AchievementIds.achievement_minigun);

    public void IncreasePopBall() => CountStep(ProgressKeys.PopBall, AchievementIds.achievement_forbidden);

    public void IncreaseBlueBox() => CountStep(ProgressKeys.BoxBlue, AchievementIds.achievement_blue_everywhere);

    public void IncreaseGreenBox() => CountStep(ProgressKeys.BoxGreen, AchievementIds.achievement_green_everywhere);

    public void IncreaseOrangeBox() => CountStep(ProgressKeys.BoxOrange, AchievementIds.achievement_orange_everywhere);

    public void EasyFinished()
    {
        easyFinished = true;
        CheckAllKeys();
    }

    public void NormalFinished()
    {
        normalFinished = true;
        CheckAllKeys();
    }

    public void HardFinished()
    {
        hardFinished = true;
        CheckAllKeys();
    }

    public void InsaneFinished()
    {
        insaneFinished = true;
        CheckAllKeys();
    }

    /// <summary>A level ended with nothing scored.</summary>
    public void LevelZeroPoint()
    {
        levelZero = true;
        CheckAllKeys();
    }

    /// <summary>Sets a level type's finished flag by its exact name; any other text does nothing. Reports nothing.</summary>
    public void CheckFinished(string type)
    {
        switch (type)
        {
            case "easy":
                easyFinished = true;
                break;
            case "normal":
                normalFinished = true;
                break;
            case "hard":
                hardFinished = true;
                break;
            case "insane":
                insaneFinished = true;
                break;
        }
    }

    /// <summary>The win-streak flags from the stored streak.</summary>
    public void CheckWinRow()
    {
        int row = Scene.Store.GetInt(ProgressKeys.WinRow);
        if (row >= 14)
        {
            win14row = true;
        }
        else if (row >= 7)
        {
            win7row = true;
        }
    }

    /// <summary>Reports every earned flag and writes its marker; runs whether or not the player is signed in.</summary>
    public void CheckAllKeys()
    {
        CheckWinRow();
        Report(easyFinished, AchievementIds.achievement_too_easy, LevelTypes.Easy);
        Report(normalFinished, AchievementIds.achievement_normal, LevelTypes.Normal);
        Report(hardFinished, AchievementIds.achievement_is_it_hard_yet, LevelTypes.Hard);
        Report(insaneFinished, AchievementIds.achievement_are_you_insane, LevelTypes.Insane);
        Report(allBronze, AchievementIds.achievement_beginner_luck, ProgressKeys.BronzeMarker);
        Report(allSilver, AchievementIds.achievement_silver_trophy, ProgressKeys.SilverMarker);
        Report(allGold, AchievementIds.achievement_golden_trophy, ProgressKeys.GoldMarker);
        Report(allDiamond, AchievementIds.achievement_prodigy, ProgressKeys.DiamondMarker);
        Report(win7row, AchievementIds.achievement_talented, ProgressKeys.Win7Marker);
        Report(win14row, AchievementIds.achievement_accomplished, ProgressKeys.Win14Marker);
        Report(levelZero, AchievementIds.achievement_bad_luck, ProgressKeys.ZeroMarker);
    }

    /// <summary>Unlocks a one-shot achievement (progress 100); the service ignores a repeat.</summary>
    public void UnlockAchievement(string key) => games?.ReportProgress(key, 100.0, Ignore);

    /// <summary>Reports more steps of an incremental achievement.</summary>
    public static void IncrementalAchievement(string id, int step) => games?.Increment(id, step, Ignore);

    /// <summary>Opens the games service's achievements screen.</summary>
    public void ShowAchievements() => games?.ShowAchievementsScreen();

    /// <summary>The games service's achievements screen is on show, over the menu; the keys are its own.</summary>
    public static bool ScreenShown => games?.ScreenShown ?? false;

    /// <summary>Signs in again when signed out, and refreshes the main menu's status text either way.</summary>
    public void SignInPublic()
    {
        if (!SignIn)
        {
            ConnectClient();
            SignInF();
        }

        RefreshMenuStatus();
    }

    private void OnSceneLoaded(SceneInfo scene)
    {
        GetSavedData();
        LoadAchievements();
        CheckAllKeys();
    }

    private void CountStep(string counter, string id)
    {
        var store = Scene.Store;
        int steps = store.GetInt(counter) + 1;
        store.SetInt(counter, steps);
        if (steps == TotalStepsOf(id))
        {
            AudioManager.instance?.Play(UnlockedSound);
        }

        CheckAllKeys();
        if (SignIn)
        {
            string online = ProgressKeys.OnlineKey(counter);
            store.SetInt(online, store.GetInt(online) + 1);
            IncrementalAchievement(id, 1);
        }
    }

    private void Report(bool earned, string id, string marker)
    {
        if (earned)
        {
            // The marker is written the first time: that is the moment the achievement is won.
            bool first = Scene.Store.GetInt(marker) == 0;
            UnlockAchievement(id);
            Scene.Store.SetInt(marker, 1);
            if (first)
            {
                AudioManager.instance?.Play(UnlockedSound);
            }
        }
    }

    // The steps an incremental achievement unlocks at, from the services' settings; 0 for the others.
    private int TotalStepsOf(string id)
    {
        foreach (var a in Scene.Clients.Settings.Achievements)
        {
            if (string.Equals(a.Id, id, StringComparison.Ordinal))
            {
                return a.TotalSteps;
            }
        }

        return 0;
    }

    private void ConnectClient()
    {
        if (games is null)
        {
            return;
        }

        games.Initialize(games.BuildConfiguration(enableSavedGames: true));
        games.Activate();
    }

    private void SignInF()
    {
        if (games is null)
        {
            // No games service in this run: signed out, the menu says so.
            OnSignIn(false);
            return;
        }

        games.Authenticate(OnSignIn);
    }

    private void OnSignIn(bool success)
    {
        SignIn = success;
        if (success)
        {
            LoadAchievements();
        }

        RefreshMenuStatus();
    }

    // The main menu's games-service status text; a sign-in result that arrives during a level finds no menu.
    private static void RefreshMenuStatus() => Menus.LevelController.instance?.PlayServices();

    private static void Ignore(bool done)
    {
    }
}
