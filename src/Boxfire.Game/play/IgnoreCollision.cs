using Boxfire.Platform;
using Boxfire.Platform.Physics;

namespace Boxfire.Game.Play;

/// <summary>After the first touch with an object tagged "ignoreCollision", the two never collide again.</summary>
public sealed class IgnoreCollision : Behaviour
{

    protected override void OnContact(Contact contact)
    {
        if (string.Equals(contact.Other.Tag, BallsAndBoxes.IgnoreCollision, StringComparison.Ordinal))
        {
            Scene.Physics.IgnoreCollision(contact.OtherCollider, contact.Collider);
        }
    }
}
