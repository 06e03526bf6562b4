using System.Collections;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>Steady per-frame work with no allocation of its own: turns its object and runs an endless sequence.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerFrame = 1f;

    public int ticks;

    protected internal override void Start() => StartSequence(Tick());

    protected internal override void Update() => SceneObject.RotationZ += degreesPerFrame;

    private IEnumerator Tick()
    {
        while (true)
        {
            ticks++;
            yield return null;
        }
    }
}
