using Boxfire.Platform.Scenes;

namespace Boxfire.Game;

/// <summary>The component types scene files may name: the engine's parts and the game's behaviours.</summary>
public static class GameComponents
{
    public static ComponentRegistry CreateRegistry() => new ComponentRegistry().RegisterAssembly(typeof(GameComponents).Assembly);
}
