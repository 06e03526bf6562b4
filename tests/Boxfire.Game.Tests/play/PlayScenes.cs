using System.Numerics;
using Boxfire.Game.Play;
using Boxfire.Game.Presentation;
using Boxfire.Platform;
using Boxfire.Platform.Audio;
using Boxfire.Platform.Headless;
using Boxfire.Platform.Rendering;
using Boxfire.Platform.Ui;
using static Boxfire.Game.Tests.HarnessLog;

namespace Boxfire.Game.Tests.Play;

/// <summary>Harnesses on the play fixtures and on the game's own content, with the shared instances cleared first.</summary>
internal static class PlayScenes
{
    public static string FixtureRoot => Path.Combine(AppContext.BaseDirectory, "play", "Fixtures");

    /// <summary>The repository's content folder, found upwards from the test output.</summary>
    public static string ContentRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "build-list.json")) && Directory.Exists(Path.Combine(candidate, "scenes")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
        }
    }

    public static void ResetInstances()
    {
        GameController.instance = null;
        GunController.instance = null;
        AudioManager.instance = null;
        Localization.instance = null;
    }

    /// <summary>
    /// The fixture cannon (minForce 100, maxForce 400, spawn and target one unit apart along the barrel, ball mass 1)
    /// with a ball of the first colour asked for loaded.
    /// </summary>
    public static Harness LoadedCannon(bool red = true, bool green = false, bool blue = false)
    {
        var h = Fixture("cannon");
        h.Step();
        var gun = GunController.instance!;
        (gun.red, gun.green, gun.blue) = (red, green, blue);
        gun.CallNewBall();
        h.StepSeconds(1.05f);
        return h;
    }

    /// <summary>Loads a fixture scene without running a frame, so start-ups have not run and fields can still be changed.</summary>
    public static Harness Fixture(string scene, int width = 1280, int height = 720, int seed = 1)
    {
        ResetInstances();
        var h = Harness.Create(FixtureRoot, GameComponents.CreateRegistry(), width, height, seed);
        foreach (var name in FixturePictures)
        {
            h.Scene.Resources.AddSprite(new Sprite(name, null, 64, 64));
        }

        foreach (var name in FixtureSounds)
        {
            h.Scene.Resources.AddClip(new AudioClip(name, null, 0.5f));
        }

        Assert.True(h.LoadFile(Path.Combine(FixtureRoot, "scenes", scene + ".json")), Problems(h));
        return h;
    }

    /// <summary>
    /// Opens a scene of the real content as a launch with --scene does (the main menu's start-up first, so the sound
    /// player and the services are there) and runs its first frame.
    /// </summary>
    public static Harness Launch(string scene, Action<Platform.Storage.PreferenceStore>? prime = null)
    {
        Services.ServiceScenes.ResetInstances();
        var h = Harness.Create(ContentRoot, GameComponents.CreateRegistry());
        prime?.Invoke(h.Store);
        Assert.True(h.Engine.LaunchInto(scene), Problems(h));
        h.Step();
        return h;
    }

    /// <summary>Loads a scene of the game's build list from the real content, for a player who has seen how to play.</summary>
    public static Harness Game(string scene, int seed = 1)
    {
        ResetInstances();
        var h = Harness.Create(ContentRoot, GameComponents.CreateRegistry(), seed: seed);
        h.Store.SetInt(HowToPlay.SeenKey, 1); // a player who has seen how to play: easy 1 opens straight to play
        Assert.True(h.Load(scene), Problems(h));
        return h;
    }

    public static readonly string[] FixturePictures =
        ["red", "green", "blue", "start", "bronze", "silver", "gold", "diamond"];

    public static readonly string[] FixtureSounds = ["BoxHit", "BallPop", "CannonShoot"];

    public static int Plays(Harness h, string clip) => h.Audio.Played.Count(p => p.Clip == clip);

    /// <summary>Launches a scene as <see cref="Launch"/> does and lets it run a while, so the level stands settled.</summary>
    public static Harness Settled(string scene, int frames)
    {
        var h = Launch(scene);
        h.Step(frames);
        return h;
    }

    /// <summary>A copy of a template (say "Prefabs/ballRed") at a world point, as a shot or a falling box would come.</summary>
    public static SceneObject Drop(Harness h, string template, Vector3 at) =>
        h.Scene.Instantiate(h.Scene.Resources.LoadTemplate(template)!, at, Quaternion.Identity)!;

    /// <summary>A click on a UI object's centre: its press in one frame, its release in the next.</summary>
    public static void ClickOn(Harness h, string path)
    {
        var (min, max) = h.Get<UiRect>(path).ScreenRect();
        h.Click((min + max) / 2f);
    }

    /// <summary>A press at a screen point held for some frames, then its release and some frames more.</summary>
    public static void PressAt(Harness h, Vector2 at, int held = 3, int after = 3)
    {
        h.PointerAt(at);
        h.Press();
        h.Step(held);
        h.Release();
        h.Step(after);
    }

    /// <summary>Puts the pointer on a world point given relative to an object's position.</summary>
    public static void PointerFrom(Harness h, SceneObject origin, Vector2 offset)
    {
        var o = origin.Position;
        h.PointerAtWorld(new Vector2(o.X, o.Y) + offset);
    }

    public static int Balls(Harness h) =>
        h.Scene.AllObjects.Count(o => !o.IsDestroyed && o.Tag is "ballRed" or "ballGreen" or "ballBlue");
}
