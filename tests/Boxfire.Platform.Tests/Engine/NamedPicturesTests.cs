/*
 * Checks which sprites ContentResources lists as named by the latest scene, using small files in a
 * temporary folder. Each BeginScene opens a new list, and each Sprite call that finds a picture
 * adds to it, whether or not the picture was known before.
 */
using Boxfire.Platform.Logging;
using Boxfire.Platform.Scenes;
using Boxfire.Platform.Tests.Storage;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>The pictures a scene names are known afresh at each load: the renderer reads again only those it let go.</summary>
public sealed class NamedPicturesTests
{
    [Fact]
    public void A_scene_names_what_its_build_asks_for_known_before_or_not_and_nothing_from_the_scene_before()
    {
        using var content = new TempFolder();
        using var log = new EngineLog(null);
        Directory.CreateDirectory(content.File("art"));
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, .. "IHDR"u8, 0, 0, 0, 8, 0, 0, 0, 8, 8, 6, 0, 0, 0];
        foreach (string name in new[] { "menu_only", "shared", "level_only" })
        {
            File.WriteAllBytes(content.File(Path.Combine("art", name + ".png")), png);
        }

        var resources = new ContentResources(content.Path, log);
        resources.BeginScene();
        var menuOnly = resources.Sprite("menu_only")!;
        var shared = resources.Sprite("shared")!;
        // Sorting by name keeps the comparison independent of the order in which the list is held.
        Assert.Equal([menuOnly, shared], resources.NamedByLatestScene.OrderBy(s => s.Name));

        resources.BeginScene();
        var levelOnly = resources.Sprite("level_only")!;
        // The same instance must come back after BeginScene, and asking again is what puts it on
        // the new scene's list.
        Assert.Same(shared, resources.Sprite("shared"));
        // A missing picture gives null and must leave no entry in the list below.
        Assert.Null(resources.Sprite("not_there"));
        Assert.Equal([levelOnly, shared], resources.NamedByLatestScene.OrderBy(s => s.Name));
    }
}
