using Boxfire.Platform;

namespace Boxfire.Game.Tests;

public sealed class GameComponentsTests
{
    // The game registers its types by name so a trimmed build keeps them; a behaviour left out of the list would be
    // an "unknown component type" in every scene that uses it.
    [Fact]
    public void Every_component_class_of_the_engine_and_the_game_is_registered_by_name()
    {
        var registry = GameComponents.CreateRegistry();
        var expected = new[] { typeof(Component).Assembly, typeof(GameComponents).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) is not null)
            .ToList();

        Assert.All(expected, t => Assert.True(registry.Find(t.Name) == t, $"{t.FullName} is not registered in GameComponents (or the engine's registry)."));
        Assert.Equal(expected.Count, registry.Names.Count);
    }
}
