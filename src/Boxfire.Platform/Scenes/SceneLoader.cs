using System.Text.Json;
using Boxfire.Platform.Json;
using Boxfire.Platform.Storage;

namespace Boxfire.Platform.Scenes;

/// <summary>
/// Loads scenes of the build list by name or index. A load asked for during a frame happens at the end of that
/// frame. A name not in the build list, or a file with a fault, loads nothing: the log says why and the current
/// scene goes on. Names are never used as paths: the file is found through the build list.
/// </summary>
public sealed class SceneLoader
{
    private readonly Scene scene;
    private readonly List<string> buildList;
    private string? pendingName;
    private string? pendingFile;

    internal SceneLoader(Scene scene, IReadOnlyList<string> buildList)
    {
        this.scene = scene;
        this.buildList = [.. buildList];
    }

    /// <summary>Raised after a scene's objects are created, before their start-ups.</summary>
    public event Action<SceneInfo>? SceneLoaded;

    public IReadOnlyList<string> BuildList => buildList;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The active scene's index in the build list; -1 for a fixture loaded by a test.</summary>
    public int ActiveBuildIndex { get; private set; } = -1;

    public bool HasPendingLoad => pendingName is not null;

    public int IndexOf(string name) => buildList.FindIndex(n => string.Equals(n, name, StringComparison.Ordinal));

    /// <summary>Asks for the scene of this name to replace the current one at the end of the frame.</summary>
    public void Load(string name)
    {
        if (IndexOf(name) < 0)
        {
            scene.Log.Error($"Scene '{name}' is not in the build list; nothing was loaded.");
            return;
        }

        pendingName = name;
        pendingFile = null;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            scene.Log.Error($"There is no scene with build index {buildIndex}; nothing was loaded.");
            return;
        }

        Load(buildList[buildIndex]);
    }

    /// <summary>For tests and tools: a scene file outside the build list, loaded at the end of the frame.</summary>
    internal void LoadFile(string path)
    {
        pendingName = Path.GetFileNameWithoutExtension(path);
        pendingFile = path;
    }

    /// <summary>Runs a pending load now; the engine calls it at the end of the frame.</summary>
    internal bool RunPending()
    {
        if (pendingName is null)
        {
            return false;
        }

        string name = pendingName;
        string file = pendingFile ?? Path.Combine(scene.Resources.ContentRoot, "scenes", name + ".json");
        int index = pendingFile is null ? IndexOf(name) : -1;
        pendingName = null;
        pendingFile = null;

        List<SceneObject> roots;
        byte[] bytes = [];
        try
        {
            bytes = CheckedFile.ReadAllBytes(file, CheckedFile.MaxContentTextBytes);
            using var doc = CheckedJson.Parse(bytes);
            scene.Resources.BeginScene();
            var builder = new SceneBuilder(scene.Registry, scene.Resources);
            roots = builder.BuildScene(file, doc.RootElement, scene.FindKeptObject);
        }
        catch (SceneLoadException ex)
        {
            scene.Log.Error($"Scene '{name}' was not loaded: {ex.Message}");
            return false;
        }
        catch (UnreadableJsonTextException ex)
        {
            scene.Log.Error($"Scene '{name}' was not loaded: {SceneFilePlace.Describe(file, bytes, ex, isScene: true).Message}");
            return false;
        }
        catch (JsonException ex)
        {
            scene.Log.Error($"Scene '{name}' was not loaded: '{file}' is not valid JSON (line {ex.LineNumber + 1}): {ex.Message}");
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            scene.Log.Error($"Scene '{name}' was not loaded: '{file}' cannot be read: {ex.Message}");
            return false;
        }

        scene.ReplaceScene(roots);
        scene.Log.Info($"Scene '{name}' loaded.");
        ActiveSceneName = name;
        ActiveBuildIndex = index;
        var info = new SceneInfo(name, index);
        SceneLoaded?.Invoke(info);
        return true;
    }
}

/// <summary>The scene just loaded.</summary>
public readonly record struct SceneInfo(string Name, int BuildIndex);
