using System.Numerics;

namespace Boxfire.Platform.Rendering;

/// <summary>
/// What the view test reads of a sprite every frame, kept in <see cref="DenseSlots{T}"/> (beside the sprites made
/// with it) rather than in the sprite, so the test walks these and the objects' poses without reaching the sprites.
/// </summary>
internal struct SpriteView
{
    public Vector2 Size;
    public bool Enabled;

    /// <summary>In the camera's view at the last check.</summary>
    public bool Visible;
}
