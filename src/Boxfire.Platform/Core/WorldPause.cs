using Boxfire.Platform.Ui;

namespace Boxfire.Platform;

/// <summary>
/// Holds the world still while a pop-up asks the player something: physics takes no step and sees no contact, the
/// world's objects get no every-frame call, their timed sequences keep the wait they had left and their animators
/// stand, and nothing enters or leaves the view. The interface goes on (objects on a canvas: the pop-up plays in
/// and out, its buttons answer), and so do the run's services (objects kept across loads) and the music. A press
/// that begins while the world is held belongs to the interface, also after the world goes on. Loading a scene lets
/// go; so does <see cref="Release"/>, after which everything goes on exactly where it stopped.
/// </summary>
public sealed class WorldPause
{
    /// <summary>The world stands.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>
    /// What the fixed step under way does, decided once after its input and pop-up presses: a hold or a release
    /// asked for later in the step takes effect from the next one, so every part of the world stops (and goes on) at
    /// the same step.
    /// </summary>
    internal bool HeldThisFrame { get; private set; }

    public void Hold() => IsHeld = true;

    public void Release() => IsHeld = false;

    /// <summary>The object stands now: the world is held and the object belongs to it.</summary>
    public bool Holds(SceneObject o) => IsHeld && InWorld(o);

    internal void BeginFrame() => HeldThisFrame = IsHeld;

    /// <summary>The object stands in the step under way.</summary>
    internal bool StandsThisFrame(SceneObject o) => HeldThisFrame && InWorld(o);

    // The world is what is neither interface nor kept across loads.
    private static bool InWorld(SceneObject o)
    {
        if (o.KeptAcrossLoads)
        {
            return false;
        }

        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }

        return true;
    }
}
