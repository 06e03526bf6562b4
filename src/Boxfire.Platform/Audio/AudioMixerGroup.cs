namespace Boxfire.Platform.Audio;

/// <summary>A named output group; its volume scales every source routed to it.</summary>
public sealed class AudioMixerGroup(string name)
{
    public string Name { get; } = name;

    public float Volume { get; set; } = 1f;

    public override string ToString() => Name;
}
