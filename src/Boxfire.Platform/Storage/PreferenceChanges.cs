namespace Boxfire.Platform.Storage;

/// <summary>
/// What one process changed in the store since its last save: which keys it wrote, and whether it erased
/// everything first. A save lays these, and only these, onto the file as it is on disk then, so another copy's
/// records written in the meantime are kept, never overwritten by a stale copy of the whole store.
/// </summary>
internal sealed class PreferenceChanges
{
    public bool Erased { get; private set; }

    public HashSet<string> Ints { get; } = new(StringComparer.Ordinal);

    public HashSet<string> Floats { get; } = new(StringComparer.Ordinal);

    public HashSet<string> Texts { get; } = new(StringComparer.Ordinal);

    public bool Any => Erased || Ints.Count > 0 || Floats.Count > 0 || Texts.Count > 0;

    public void Erase()
    {
        Erased = true;
        Ints.Clear();
        Floats.Clear();
        Texts.Clear();
    }

    /// <summary>Adds later changes to these.</summary>
    public void Add(PreferenceChanges later)
    {
        if (later.Erased)
        {
            Erase();
        }

        Ints.UnionWith(later.Ints);
        Floats.UnionWith(later.Floats);
        Texts.UnionWith(later.Texts);
    }

    /// <summary>
    /// The file's next content: <paramref name="onDisk"/> (what the file holds now; null when there is none to keep)
    /// with every changed key set to its value in <paramref name="current"/>, or removed where that has none.
    /// Without a file on disk it is <paramref name="current"/> itself, everything this process holds.
    /// </summary>
    public PreferenceValues LaidOnto(PreferenceValues? onDisk, PreferenceValues current)
    {
        if (onDisk is null)
        {
            return current;
        }

        var result = new PreferenceValues();
        if (!Erased)
        {
            Copy(onDisk.Ints, result.Ints);
            Copy(onDisk.Floats, result.Floats);
            Copy(onDisk.Texts, result.Texts);
        }

        Lay(Ints, current.Ints, result.Ints);
        Lay(Floats, current.Floats, result.Floats);
        Lay(Texts, current.Texts, result.Texts);
        return result;
    }

    private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        foreach (var (key, value) in from)
        {
            to[key] = value;
        }
    }

    private static void Lay<T>(HashSet<string> changed, Dictionary<string, T> current, Dictionary<string, T> result)
    {
        foreach (string key in changed)
        {
            if (current.TryGetValue(key, out T? value))
            {
                result[key] = value;
            }
            else
            {
                result.Remove(key);
            }
        }
    }
}
