using Boxfire.Platform;
using Boxfire.Platform.Clients;
using Boxfire.Platform.Logging;
using Boxfire.Platform.Storage;

namespace Boxfire.LocalClients;

/// <summary>
/// The games service of this machine: achievements kept in achievements.json in the data folder (steps,
/// unlocked flags and times), shown on a screen of the game's own with a toast at each unlock. Signing in reads
/// the file; a file that cannot be read is kept aside and the sign-in fails. File work runs on the file worker;
/// every completion callback arrives on the frame thread between frames.
/// </summary>
public sealed class LocalGamesServices : IGamesServicesClient
{
    private readonly string path;
    private readonly ServicesSettings settings;
    private readonly FileWorker worker;
    private readonly IClock clock;
    private readonly EngineLog log;
    private Dictionary<string, AchievementProgress> progress = new(StringComparer.Ordinal);
    private readonly object saveGate = new();
    private byte[]? latest;
    private int failedSaves;
    private MainThreadQueue? mainThread;
    private bool activated;

    public LocalGamesServices(string dataFolder, ServicesSettings settings, FileWorker worker, IClock clock, EngineLog log)
    {
        path = Path.Combine(dataFolder, AchievementsFile.FileName);
        this.settings = settings;
        this.worker = worker;
        this.clock = clock;
        this.log = log;
    }

    /// <summary>The screen and toast; none in a run without a window.</summary>
    public IAchievementsView? View { get; set; }

    /// <summary>True after a successful sign-in.</summary>
    public bool SignedIn { get; private set; }

    public ServicesSettings Settings => settings;

    /// <summary>Callbacks are posted here; until it is set they run at once.</summary>
    public void DeliverOn(MainThreadQueue queue) => mainThread = queue;

    public GamesServicesConfig BuildConfiguration(bool enableSavedGames) => new(enableSavedGames);

    public void Initialize(GamesServicesConfig config)
    {
    }

    public void Activate() => activated = true;

    public void Authenticate(Action<bool> onDone)
    {
        if (!activated)
        {
            Deliver(() => onDone(false));
            return;
        }

        worker.Enqueue(() =>
        {
            var loaded = ReadFile();
            Deliver(() =>
            {
                SignedIn = loaded is not null;
                if (loaded is not null)
                {
                    progress = loaded;
                }

                onDone(SignedIn);
            });
        });
    }

    public void ReportProgress(string achievementId, double progressPercent, Action<bool> onDone)
    {
        if (!SignedIn)
        {
            Deliver(() => onDone(false));
            return;
        }

        var now = Get(achievementId);
        if (progressPercent >= 100.0 && !now.Unlocked)
        {
            Unlock(achievementId, now.Steps);
        }

        Deliver(() => onDone(true));
    }

    public void Increment(string achievementId, int steps, Action<bool> onDone)
    {
        if (!SignedIn || steps <= 0)
        {
            Deliver(() => onDone(SignedIn && steps == 0));
            return;
        }

        var now = Get(achievementId);
        int total = now.Steps > int.MaxValue - steps ? int.MaxValue : now.Steps + steps;
        var def = Find(achievementId);
        if (!now.Unlocked && def is { Incremental: true } && total >= def.TotalSteps)
        {
            Unlock(achievementId, total);
        }
        else
        {
            progress[achievementId] = now with { Steps = total };
            Save();
        }

        Deliver(() => onDone(true));
    }

    public void ShowAchievementsScreen() => View?.ShowScreen(this);

    public bool ScreenShown => View?.ScreenShown ?? false;

    /// <summary>What the player has of an achievement id.</summary>
    public AchievementProgress Get(string achievementId) => progress.GetValueOrDefault(achievementId) ?? AchievementProgress.None;

    private AchievementSetting? Find(string id)
    {
        foreach (var a in settings.Achievements)
        {
            if (string.Equals(a.Id, id, StringComparison.Ordinal))
            {
                return a;
            }
        }

        return null;
    }

    private void Unlock(string id, int steps)
    {
        progress[id] = new AchievementProgress(steps, clock.Now.ToUniversalTime());
        Save();
        if (Find(id) is { } def)
        {
            log.Info($"Achievement unlocked: {def.Name.English} ({id})");
            View?.ShowUnlocked(def);
        }
    }

    private void Save()
    {
        // The snapshot is taken now, on the frame thread; the disk write waits on the worker, and a burst of
        // changes (a ball a second) is one write of the latest state.
        byte[] content = AchievementsFile.Serialize(progress);
        bool queue;
        lock (saveGate)
        {
            queue = latest is null;
            latest = content;
        }

        if (queue)
        {
            worker.Enqueue(WriteLatest);
        }
    }

    private void WriteLatest()
    {
        byte[]? content;
        lock (saveGate)
        {
            content = latest;
            latest = null;
        }

        if (content is null)
        {
            return;
        }

        try
        {
            AtomicFile.Write(path, content);
            if (failedSaves > 0)
            {
                log.Info($"Achievements saved to {path} again, after {failedSaves} failed attempts.");
                failedSaves = 0;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Said once: every counted step tries again, and a full disk should not fill the log.
            if (failedSaves++ == 0)
            {
                log.Error($"Achievements could not be saved to {path} ({ex.Message}); they are kept in memory and saved again at the next change.");
            }
        }
    }

    // On the worker: the stored achievements, an empty set when there is no file yet, or null when it cannot be read
    // (then it is set aside whole, like a broken one).
    private Dictionary<string, AchievementProgress>? ReadFile()
    {
        PrivateFile.RemoveLeftovers(path);
        var read = CheckedFile.Read(path);
        if (read.Missing)
        {
            return new Dictionary<string, AchievementProgress>(StringComparer.Ordinal);
        }

        if (PrivateFile.Narrow(path) is { } narrowed)
        {
            log.Warning(narrowed);
        }

        string? problem = read.Problem;
        if (read.Bytes is { } bytes)
        {
            try
            {
                return AchievementsFile.Parse(bytes);
            }
            catch (InvalidDataException ex)
            {
                problem = ex.Message;
            }
        }

        string aside = CheckedFile.SetAside(path, out string? notMoved) ?? "(it could not be moved: " + notMoved + ")";
        log.Error($"Achievements file {path} cannot be read ({problem}); kept aside as {aside}; signed out. Signing in again starts a new file.");
        return null;
    }

    private void Deliver(Action callback)
    {
        if (mainThread is { } q)
        {
            q.Post(callback);
        }
        else
        {
            callback();
        }
    }
}
