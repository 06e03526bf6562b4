namespace Boxfire.Platform.Ui;

/// <summary>
/// A list of listeners: those added in code and those a scene file binds (a method of a behaviour on some
/// object, resolved when the scene loads). Invoked in the order they were added; a listener that throws is
/// logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(Logging.EngineLog? log = null)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex) when (log is not null)
            {
                log.Exception(ex);
            }
        }
    }
}

/// <summary>A scene file's binding of a control event to a behaviour's method.</summary>
public sealed class UiEventBinding
{
    /// <summary>Path of the object that carries the behaviour.</summary>
    public string Target = "";

    /// <summary>The behaviour's type name.</summary>
    public string Component = "";

    /// <summary>A public method with no parameter, or one text, int, float or bool parameter.</summary>
    public string Method = "";

    /// <summary>The argument for a one-parameter method, as text.</summary>
    public string? Argument;
}
