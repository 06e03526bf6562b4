namespace Boxfire.Platform;

// How a run begins.
public sealed partial class Engine
{
    /// <summary>
    /// Opens a scene as a player's launch reaches it: the first scene of the build list (the main menu) loads and its
    /// start-ups run, so whatever it creates and keeps across loads (the sound player with the stored volumes and
    /// its music, and every other kept object) exists; then the named scene replaces it. A level opened this way
    /// plays exactly as one reached from the menu. False when the named scene could not be loaded; whatever loaded
    /// before it stays.
    /// </summary>
    public bool LaunchInto(string sceneName)
    {
        string first = Scenes.BuildList.Count > 0 ? Scenes.BuildList[0] : sceneName;
        if (string.Equals(first, sceneName, StringComparison.Ordinal))
        {
            return LoadNow(sceneName);
        }

        if (LoadNow(first))
        {
            RunStarts();
            ProcessDestructions();
        }
        else
        {
            Log.Warning($"The first scene '{first}' could not be loaded; '{sceneName}' opens without what its start-up keeps.");
        }

        return LoadNow(sceneName);
    }
}
