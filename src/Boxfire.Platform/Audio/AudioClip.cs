namespace Boxfire.Platform.Audio;

/// <summary>Sound data from the content's audio folder, known by name (the file name without ".wav").</summary>
public sealed class AudioClip(string name, string? filePath, float lengthSeconds)
{
    public string Name { get; } = name;

    public string? FilePath { get; } = filePath;

    public float LengthSeconds { get; } = lengthSeconds;

    /// <summary>Whatever the audio device keeps for this clip; the engine never reads it.</summary>
    public object? DeviceData { get; set; }

    public override string ToString() => Name;
}
