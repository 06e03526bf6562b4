using System.Numerics;

namespace Boxfire.Platform;

/// <summary>
/// A component that places its object inside its parent's area (the UI's rectangles): the object's local position is
/// measured from the point this gives, not from the parent's origin. An object has at most one; the first counts.
/// </summary>
internal interface IAnchoredInParent
{
    /// <summary>Where the object's local origin lies in the parent's local units, given the parent's own placement.</summary>
    Vector3 OffsetInside(IAnchoredInParent parent);
}
