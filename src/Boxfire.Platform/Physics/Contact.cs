namespace Boxfire.Platform.Physics;

/// <summary>The beginning of a touch between two colliders, as seen from one of the two objects.</summary>
public readonly record struct Contact(Collider Collider, Collider OtherCollider)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public SceneObject Other => OtherCollider.SceneObject;
}
