using BenchmarkDotNet.Attributes;
using Boxfire.Game;
using Boxfire.Game.Services;
using Boxfire.LocalClients;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Logging;

namespace Boxfire.Bench;

/// <summary>
/// What the services cost the frame thread: a headless frame of a scene carrying the three services with the local
/// clients (the baseline), against the same frame plus one counted shot (the worst case: all eleven one-shot
/// achievements earned, so each shot re-reports eleven and rewrites their markers, then one step and the
/// achievements snapshot) and against the frame plus one analytics event. File writes happen on the worker.
/// </summary>
[MemoryDiagnoser]
public class ServiceCallsBenchmark
{
    private const float Dt = 1f / 60f;

    private Harness harness = null!;
    private LocalServices services = null!;
    private EngineLog log = null!;
    private string folder = null!;

    [GlobalSetup]
    public void SetUp()
    {
        folder = Path.Combine(Path.GetTempPath(), "boxfire-bench-services-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        string content = RepoContent();
        log = new EngineLog(null);
        services = new LocalServices(folder, content, log, () => 0);
        string scene = Path.Combine(folder, "services.json");
        File.WriteAllText(scene, """
            {"objects": [
              {"name": "GameController", "components": [{"type": "GameController"}]},
              {"name": "Services", "components": [{"type": "Achivement"}, {"type": "AdManager"}, {"type": "Notifications"}]}
            ]}
            """);
        Achivement.instance = null;
        AdManager.instance = null;
        Notifications.instance = null;
        harness = Harness.Create(content, GameComponents.CreateRegistry(), buildList: [], clients: services.Clients, log: log);
        services.Attach(harness.Scene);
        foreach (var marker in new[] { "easy", "normal", "hard", "insane", "bronze", "silver", "gold", "diamond", "win7", "win14", "zero" })
        {
            harness.Store.SetInt(marker, 1);
        }

        if (!harness.LoadFile(scene))
        {
            throw new InvalidOperationException(string.Join("\n", harness.Log.Recent.Select(e => e.Message)));
        }

        for (int i = 0; i < 120 && !Achivement.instance!.SignIn; i++)
        {
            Thread.Sleep(5);
            harness.Step();
        }

        if (!Achivement.instance!.SignIn)
        {
            throw new InvalidOperationException("the local games service did not sign in");
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        harness?.Dispose();
        services?.Dispose();
        log?.Dispose();
        try
        {
            if (folder is not null && Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // The benchmark queued far more analytics lines than a game does; the worker may still be appending.
        }
    }

    [Benchmark(Baseline = true)]
    public void Frame() => RunFrame();

    [Benchmark]
    public void FrameWithCountedShot()
    {
        Achivement.instance!.IncreaseBallFire();
        RunFrame();
    }

    [Benchmark]
    public void FrameWithAnalyticsEvent()
    {
        harness.Scene.Clients.Analytics!.LogEvent("start_button", "");
        RunFrame();
    }

    private void RunFrame()
    {
        harness.Engine.Update(Dt);
        harness.Engine.EndFrame();
    }

    private static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "services.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
