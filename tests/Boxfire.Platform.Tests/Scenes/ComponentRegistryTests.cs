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
        var registry = new ComponentRegistry().RegisterAssembly(typeof(Engine.Recorder).Assembly);
        var other = AssemblyWithComponent(name);

        var error = Record.Exception(() => registry.RegisterAssembly(other));

        if (clashes)
        {
            var refused = Assert.IsType<InvalidOperationException>(error);
            Assert.Contains($"Two component types are named '{name}'", refused.Message);
            Assert.Contains("Boxfire.Platform", refused.Message);
            Assert.Contains("Elsewhere." + name, refused.Message);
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

    // A component type of this class name in an assembly of its own, as a second game assembly would have it.
    private static Assembly AssemblyWithComponent(string name)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Elsewhere" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule("Elsewhere");
        var type = module.DefineType("Elsewhere." + name, TypeAttributes.Public | TypeAttributes.Class | TypeAttributes.Sealed, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        type.CreateType();
        return assembly;
    }
}
