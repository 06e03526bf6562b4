using System.Diagnostics.CodeAnalysis;

namespace Boxfire.Platform;

/// <summary>
/// Something attached to a scene object: a behaviour or an engine part (sprite, collider, button ...).
/// Engine parts hook <see cref="OnAttached"/> and <see cref="OnDetached"/> to set themselves up when their
/// object enters or leaves the scene; the scene sorts them into its lists by kind itself.
/// Scene files set a component's public fields and properties by name and bind control events to its public
/// methods, and the engine looks for the hooks a behaviour overrides; a trimmed native build keeps those members
/// of every component type (<see cref="BoundMembers"/>).
/// </summary>
[DynamicallyAccessedMembers(BoundMembers)]
public abstract class Component
{
    /// <summary>The members of component types that scene binding and hook lookup read by reflection.</summary>
    public const DynamicallyAccessedMemberTypes BoundMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private SceneObject? sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal bool IsAttached => sceneObject is not null;

    /// <summary>The scene's log while the object is in a running scene; null before (a scene file setting a value).</summary>
    internal Logging.EngineLog? LogIfInScene => sceneObject is { IsInScene: true } o ? o.Scene.Log : null;

    /// <summary>The running scene the object is part of, and the services game code may use.</summary>
    public Scene Scene => SceneObject.Scene;

    internal void AttachTo(SceneObject owner) => sceneObject = owner;

    /// <summary>Called once when the owning object has joined the running scene.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called once when the owning object is removed from the scene.</summary>
    protected internal virtual void OnDetached() { }

    /// <summary>What is wrong with the values a scene file gave, or null; a fault fails the file's load.</summary>
    internal virtual string? FaultInValues() => null;

    /// <summary>Called when the object's "active in hierarchy" state changes.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => sceneObject is null ? GetType().Name : $"{GetType().Name} on {sceneObject.Path}";
}
