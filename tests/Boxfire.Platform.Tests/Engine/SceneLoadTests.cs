/*
 * Checks the scene manager: the order of hooks around a load, and the refusal of names and indexes
 * outside the build list. Scenes.Load called on a running scene only records the request, and the
 * following Step carries it out. The journal therefore shows the old scene's last frame first,
 * then its teardown, then the new scene's creation.
 */
using Boxfire.Platform.Logging;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class SceneLoadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_load_creates_every_object_then_notifies_then_starts_and_kept_shared_instances_stay_in_charge(bool byIndex)
    {
        using var h = TestScene.Create();
        // The handler writes to the journal directly, so the notification is placed among the hook
        // entries in true order.
        h.Scene.Scenes.SceneLoaded += s => Recorder.Journal.Add($"loaded:{s.Name}:{s.BuildIndex}");
        Assert.True(h.Load("keep_a"), TestScene.Errors(h));
        Assert.Equal(["m1:create", "a:create", "a:enable", "loaded:keep_a:2"], Recorder.Journal);
        h.Step();
        var first = SharedInstance.instance;
        Recorder.Journal.Clear();

        if (byIndex)
        {
            h.Scene.Scenes.Load(3);
        }
        else
        {
            h.Scene.Scenes.Load("keep_b");
        }

        // The old scene gets its whole frame before it is torn down. The second manager, m2, is
        // created with the new scene and destroyed after the notification, as the kept one stays
        // in charge.
        h.Step();
        Assert.Equal(
            ["a:update", "a:gui", "a:disable", "a:destroyed", "m2:create", "b:create", "b:enable", "b2:create", "b2:enable", "loaded:keep_b:3", "m2:destroyed"],
            Recorder.Journal);
        Recorder.Journal.Clear();
        h.Step();
        // Both starts come before either update. GUI entries are filtered out because their order
        // is not the point here.
        Assert.Equal(["b:start", "b2:start", "b:update", "b2:update"], Recorder.Journal.Where(e => !e.EndsWith(":gui", StringComparison.Ordinal)));
        Assert.Same(first, SharedInstance.instance);
        Assert.Same(first!.SceneObject, h.Find("Manager"));
        Assert.Equal("keep_b", h.Scene.Scenes.ActiveSceneName);
        Assert.Equal(3, h.Scene.Scenes.ActiveBuildIndex);
    }

    /// <summary>
    /// ORDER_B differs from the loaded scene only in case, so names are matched case-sensitively.
    /// The scenes/order_b row shows that a path is no substitute for a name.
    /// </summary>
    [Theory]
    [InlineData("nope")]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("scenes/order_b")]
    [InlineData("")]
    [InlineData("ORDER_B")]
    public void A_name_outside_the_build_list_loads_nothing_and_the_scene_goes_on(string name)
    {
        using var h = TestScene.Create();
        Assert.True(h.Load("order_b"));
        h.Step();
        // The count is taken before the bad load, so exactly one new error is asked for whatever
        // was logged earlier.
        int errors = h.Log.Recent.Count(e => e.Severity == LogSeverity.Error);

        h.Scene.Scenes.Load(name);
        Recorder.Journal.Clear();
        h.Step();

        Assert.Equal(errors + 1, h.Log.Recent.Count(e => e.Severity == LogSeverity.Error));
        Assert.Contains(h.Log.Recent, e => e.Message.Contains($"'{name}'", StringComparison.Ordinal));
        Assert.Equal(["b:update", "b:gui"], Recorder.Journal);
        Assert.Equal("order_b", h.Scene.Scenes.ActiveSceneName);
        Assert.Equal(1, h.Scene.Scenes.ActiveBuildIndex);
        Assert.Null(h.Find("Outsider"));
    }

    /// <summary>
    /// The list's last index is 3, the one keep_b has, so these are the nearest values outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_build_index_out_of_range_loads_nothing(int index)
    {
        using var h = TestScene.Create();
        Assert.True(h.Load("order_b"));
        h.Scene.Scenes.Load(index);
        h.Step();
        Assert.Contains(h.Log.Recent, e => e.Severity == LogSeverity.Error && e.Message.Contains(index.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        Assert.Equal("order_b", h.Scene.Scenes.ActiveSceneName);
        Assert.NotNull(h.Find("B"));
    }
}
