/*
 * Checks how templates are looked up by path and what Instantiate makes of them. Each test gets a
 * fresh engine on the fixture folder, loads a template through Scene.Resources and looks at the
 * result directly, without stepping the scene.
 */
using System.Numerics;

namespace Boxfire.Platform.Tests.Engine;

[Collection("journal")]
public sealed class TemplateTests
{
    [Theory]
    [InlineData("Prefabs/marked", true)]
    [InlineData("Prefabs/none", false)]
    [InlineData("../secret", false)]
    [InlineData("Prefabs/../../secret", false)]
    [InlineData("/abs", false)]
    [InlineData("a//b", false)]
    [InlineData("Prefabs\\marked", false)]
    [InlineData("", false)]
    public void A_template_is_found_by_its_resource_path_and_never_outside_the_templates_folder(string path, bool found)
    {
        using var h = TestScene.Create();
        // A refused path gives null, the same answer as a missing template, and does not throw.
        var template = h.Scene.Resources.LoadTemplate(path);
        Assert.Equal(found, template is not null);
    }

    [Fact]
    public void Copies_get_fresh_components_and_their_references_resolve_inside_each_copy()
    {
        using var h = TestScene.Run("single");
        var template = h.Scene.Resources.LoadTemplate("Prefabs/marked")!;

        var one = h.Scene.Instantiate(template, new Vector3(1f, 2f, 0f), Quaternion.Identity)!;
        var two = h.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity)!;
        var r1 = one.GetComponent<Recorder>()!;
        var r2 = two.GetComponent<Recorder>()!;
        // Only the first copy is changed, a plain value and a list item, so a list shared between
        // copies would show up in r2.notes.
        r1.counter = 5;
        r1.notes.Add("changed");

        Assert.NotSame(r1, r2);
        Assert.Equal(0, r2.counter);
        Assert.Equal(["a"], r2.notes);
        // Each partner must be the Cross under its own copy, not the template's or the other
        // copy's.
        Assert.Same(one.Find("Cross"), r1.partner);
        Assert.Same(two.Find("Cross"), r2.partner);
        Assert.Equal(new Vector3(1f, 2f, 0f), one.Position);
    }
}
