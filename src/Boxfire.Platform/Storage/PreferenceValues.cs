namespace Boxfire.Platform.Storage;

/// <summary>The three separate key spaces of the preference store.</summary>
internal sealed class PreferenceValues
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>A copy that later writes to this one do not reach.</summary>
    public PreferenceValues Copy()
    {
        var copy = new PreferenceValues();
        foreach (var (key, value) in Ints)
        {
            copy.Ints[key] = value;
        }

        foreach (var (key, value) in Floats)
        {
            copy.Floats[key] = value;
        }

        foreach (var (key, value) in Texts)
        {
            copy.Texts[key] = value;
        }

        return copy;
    }

    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        Texts.Clear();
    }
}
