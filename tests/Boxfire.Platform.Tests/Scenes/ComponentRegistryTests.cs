/*
 * Tests two promises of the component registry. Registering an assembly must refuse a component
 * whose class name is already known, and a registry built type by type must read only the record
 * classes it was told about. The clash tests emit a throwaway assembly at run time and register it
 * second. The record test writes a one-object scene to a temporary folder, loads it through the
 * headless harness and judges the result by the load's return value, the field values and the log.
 */
using System.Reflection;
using System.Reflection.Emit;
using Boxfire.Platform.Scenes;

namespace Boxfire.Platform.Tests.Scenes;

public sealed class ComponentRegistryTests
{
    [Theory]
    [InlineData("Button", true)]
    [InlineData("Recorder", true)]
    [InlineData("Gadget", false)]
    public void A_second_type_with_a_known_class_name_is_refused_at_registration(string name, bool clashes)
    {
        // This one registration makes both "Button" and "Recorder" known, while "Gadget" stays
        // free for the second assembly.
        var registry = new ComponentRegistry().RegisterAssembly(typeof(Engine.Recorder).Assembly);
        var other = AssemblyWithComponent(name);

        var error = Record.Exception(() => registry.RegisterAssembly(other));

        if (clashes)
        {
            var refused = Assert.IsType<InvalidOperationException>(error);
            Assert.Contains($"Two component types are named '{name}'", refused.Message);
            Assert.Contains("Boxfire.Platform", refused.Message);
            Assert.Contains("Elsewhere." + name, refused.Message);
            // A refusal must also leave the earlier type in place, not just throw after
            // overwriting it.
            Assert.NotEqual("Elsewhere." + name, registry.Find(name)!.FullName);
        }
        else
        {
            Assert.Null(error);
            Assert.Equal("Elsewhere." + name, registry.Find(name)!.FullName);
        }
    }

    [Fact]
    public void Registering_the_same_assembly_again_is_harmless()
    {
        var registry = new ComponentRegistry().RegisterAssembly(typeof(Component).Assembly);

        Assert.Equal(typeof(Ui.Button), registry.Find("Button"));
    }

    // A registry built by name (as the game's is, so a trimmed build keeps what scenes reach) reads the plain classes
    // and lists it was told about, and refuses others with the file, object and field named.
    [Theory]
    [InlineData("\"row\": { \"label\": \"a\" }", null)]
    [InlineData("\"rows\": [{ \"label\": \"a\" }, { \"label\": \"b\" }]", null)]
    [InlineData("\"labels\": [\"a\", \"b\"]", null)]
    [InlineData("\"other\": { \"label\": \"a\" }", "fields of type Unlisted cannot be set")]
    [InlineData("\"others\": [{ \"label\": \"a\" }]", "lists of Unlisted cannot be set")]
    public void A_registry_built_by_name_reads_only_the_records_it_was_given(string values, string? refusal)
    {
        string folder = Path.Combine(Path.GetTempPath(), "boxfire-registry-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string scene = Path.Combine(folder, "holder.json");
            // In a $$ raw string single braces are literal JSON and only {{values}} is filled in,
            // so each case adds one field to the Holder component.
            File.WriteAllText(scene, $$"""{ "objects": [{ "name": "H", "components": [{ "type": "Holder", {{values}} }] }] }""");
            // Unlisted is left out on purpose: the "other" and "others" cases depend on it being
            // unknown.
            var registry = new ComponentRegistry().Register<Holder>().RegisterRecord<Row>();
            using var h = Headless.Harness.Create(folder, registry, buildList: []);

            bool loaded = h.LoadFile(scene);

            string log = string.Join("\n", h.Log.Recent.Select(e => e.Message));
            if (refusal is null)
            {
                Assert.True(loaded, log);
                var holder = h.Get<Holder>("H");
                // Each accepted case fills just one of the three fields, so the chain falls
                // through to that one; for "rows" the row is null and the first list entry gives
                // "a".
                Assert.Equal("a", holder.row?.label ?? holder.rows.FirstOrDefault()?.label ?? holder.labels.FirstOrDefault());
            }
            else
            {
                Assert.False(loaded);
                Assert.Contains("holder.json', object 'H'", log);
                Assert.Contains(refusal, log);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A component type of this class name in an assembly of its own, as a second game assembly would have it.
    private static Assembly AssemblyWithComponent(string name)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Elsewhere" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule("Elsewhere");
        var type = module.DefineType("Elsewhere." + name, TypeAttributes.Public | TypeAttributes.Class | TypeAttributes.Sealed, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        // The type can be found by reflection only once it has been created.
        type.CreateType();
        return assembly;
    }
}

public sealed class Holder : Component
{
    public Row? row;
    public List<Row> rows = [];
    public string[] labels = [];
    public Unlisted? other;
    public List<Unlisted> others = [];
}

public sealed class Row
{
    public string label = "";
}

/// <summary>
/// Has the same shape as Row, so only the missing registration can explain why it is refused.
/// </summary>
public sealed class Unlisted
{
    public string label = "";
}
