using System.Numerics;
using Boxfire.Platform;
using Boxfire.Platform.Gui;
using Boxfire.Platform.Input;
using Boxfire.Platform.Logging;

namespace Boxfire.Game.Presentation;

/// <summary>
/// The debug console: while enabled it records every message of the engine log; the back-quote key shows a
/// movable window listing them, coloured by severity, with a button that clears the record and a switch that
/// hides a message repeating the one before it.
/// </summary>
public sealed class OnScreenConsole : Behaviour
{
    /// <summary>Pressing it shows or hides the window.</summary>
    public Key toggleKey = Key.BackQuote;

    private readonly List<Log> logs = [];

    private Vector2 scrollPosition;

    private bool show;

    private bool collapse;

    private static readonly IReadOnlyDictionary<LogSeverity, Color> logTypeColors = new Dictionary<LogSeverity, Color>
    {
        [LogSeverity.Error] = Color.Red,
        [LogSeverity.Assert] = Color.White,
        [LogSeverity.Warning] = Color.FromBytes(255, 235, 4),
        [LogSeverity.Log] = Color.White,
        [LogSeverity.Exception] = Color.Red,
    };

    private const int margin = 20;

    private GuiRect windowRect;

    private GuiRect titleBarRect = new(0, 0, 10000, 20);

    private GuiContent clearLabel = new("Clear", "Clear the contents of the console.");

    private GuiContent collapseLabel = new("Collapse", "Hide repeated messages.");

    // The window's contents, made once so the GUI pass does not allocate a delegate each frame, and the GUI
    // they draw through while the window is being filled.
    private Action<int>? contents;

    private IGui? currentGui;

    /// <summary>The record, oldest first (for tools and tests).</summary>
    public IReadOnlyList<Log> Messages => logs;

    public bool IsShown => show;

    public void Toggle() => show = !show;

    public void HandleLog(string message, string stackTrace, LogSeverity type) => logs.Add(new Log(message, stackTrace, type));

    /// <summary>Draws the window's contents: the messages in a scroll view, then the clear button and the collapse switch.</summary>
    public void ConsoleWindow(int windowID)
    {
        var gui = currentGui!;
        scrollPosition = gui.BeginScrollView(scrollPosition);
        for (int i = 0; i < logs.Count; i++)
        {
            var entry = logs[i];
            if (collapse && i >= 1 && string.Equals(entry.message, logs[i - 1].message, StringComparison.Ordinal))
            {
                continue;
            }

            gui.ContentColor = logTypeColors[entry.type];
            gui.Label(entry.message);
        }

        gui.EndScrollView();
        gui.ContentColor = Color.White;
        gui.BeginHorizontal();
        if (gui.Button(clearLabel))
        {
            logs.Clear();
        }

        collapse = gui.Toggle(collapse, collapseLabel, expandWidth: false);
        gui.EndHorizontal();
        gui.DragWindow(titleBarRect);
    }

    protected override void OnCreate()
    {
        windowRect = new GuiRect(margin, margin, Scene.Screen.Width - margin * 2, Scene.Screen.Height - margin * 2);
        contents = ConsoleWindow;
    }

    protected override void OnEnable() => Scene.Log.SetHandler(HandleLog);

    protected override void OnDisable() => Scene.Log.SetHandler(null);

    protected override void Update()
    {
        if (Scene.Input.KeyPressed(toggleKey))
        {
            show = !show;
        }
    }

    protected override void OnGui(IGui gui)
    {
        if (!show)
        {
            return;
        }

        currentGui = gui;
        windowRect = gui.Window(123456, windowRect, "Console", contents!);
        currentGui = null;
    }

    /// <summary>One recorded message; the stack trace is kept but never shown.</summary>
    public sealed record Log(string message, string stackTrace, LogSeverity type);
}
