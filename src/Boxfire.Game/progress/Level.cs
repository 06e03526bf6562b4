using Boxfire.Platform;

namespace Boxfire.Game.Progress;

/// <summary>A level's marker: registers itself as the shared instance. Nothing reads or writes its trophy value.</summary>
public sealed class Level : Behaviour
{
    public static Level? instance;

#pragma warning disable CS0169 // kept as the level's own field; nothing uses it
    private int trophyValue;
#pragma warning restore CS0169

    protected override void OnCreate() => instance = this;
}
