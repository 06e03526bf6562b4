namespace Boxfire.Platform.Physics;

public enum BodyKind
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Never moves unless the game moves it; walls and ground.</summary>
    Static,

    /// <summary>Moved by the game, pushes dynamic bodies, is not pushed.</summary>
    Kinematic,
}
