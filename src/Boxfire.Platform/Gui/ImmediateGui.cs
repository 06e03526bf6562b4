using System.Numerics;

namespace Boxfire.Platform.Gui;

/// <summary>
/// A small immediate-mode GUI. Each frame: <see cref="BeginFrame"/>, the behaviours' GUI
/// code, <see cref="EndFrame"/>; then a renderer draws <see cref="Commands"/>. No drawing
/// happens here, so everything runs headless.
/// </summary>
public sealed partial class ImmediateGui : IGui
{
    private const long NoControl = long.MinValue;
    private const int DragSlot = -1;
    private const int BackgroundSlot = -2;

    private readonly ITextMeasurer _measurer;
    private readonly List<GuiDrawCommand> _commands = new(256);
    private readonly List<GuiRect> _clips = new(4);
    private GuiInput _input;
    private bool _inFrame;
    private long _active = NoControl;
    private bool _capturedThisFrame;
    private bool _pointerOverWindow;

    public ImmediateGui(ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        _measurer = measurer;
    }

    /// <summary>The draw list of the last frame, in drawing order.</summary>
    public IReadOnlyList<GuiDrawCommand> Commands => _commands;

    /// <summary>
    /// As of the last <see cref="EndFrame"/>: the pointer was over a window, or a press was
    /// held (or released) by a GUI control, so the game should ignore the pointer.
    /// </summary>
    public bool WantsPointer { get; private set; }

    public Color ContentColor { get; set; } = Color.White;

    /// <summary>Rect of the control (or scroll view) laid out last.</summary>
    public GuiRect LastRect { get; private set; }

    /// <summary>Tooltip of the control under the pointer this frame, or "".</summary>
    public string HoveredTooltip { get; private set; } = "";

    public void BeginFrame(GuiInput input)
    {
        if (_inFrame)
        {
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        }

        _input = input;
        _inFrame = true;
        _commands.Clear();
        _clips.Clear();
        (_lastWindows, _windows) = (_windows, _lastWindows);
        _windows.Clear();
        ContentColor = Color.White;
        HoveredTooltip = "";
        _pointerOverWindow = false;
        _capturedThisFrame = _active != NoControl;
    }

    public void EndFrame()
    {
        RequireFrame();
        if (_pass != Pass.None)
        {
            throw new InvalidOperationException("EndFrame called inside a window.");
        }

        // A control that held the press but was not drawn this frame cannot see the release.
        if (!_input.PointerHeld)
        {
            _active = NoControl;
        }

        WantsPointer = _pointerOverWindow || _capturedThisFrame || _active != NoControl;
        _inFrame = false;
    }

    private static long ControlId(int windowId, int slot) => ((long)windowId << 32) | (uint)slot;

    private long NextControlId() => ControlId(_windowId, ++_controlCounter);

    private void Capture(long id)
    {
        _active = id;
        _capturedThisFrame = true;
    }

    private bool PointerReleased => _input.PointerReleased || !_input.PointerHeld;

    /// <summary>
    /// Hot/active handling shared by buttons, toggles and the scrollbar: a press on the rect
    /// makes it active; the click completes when the press ends on it.
    /// </summary>
    private ControlState Interact(long id, GuiRect rect, string tooltip, out bool clicked)
    {
        Vector2 p = _input.PointerPosition;
        bool over = _windowHovered && rect.Contains(p) && InClip(p);
        clicked = false;
        if (over && _active == NoControl && _input.PointerPressed)
        {
            Capture(id);
        }

        if (over && (_active == NoControl || _active == id) && tooltip.Length > 0)
        {
            HoveredTooltip = tooltip;
        }

        if (_active == id)
        {
            if (!PointerReleased)
            {
                return ControlState.Active;
            }

            clicked = over;
            _active = NoControl;
        }

        return over && _active == NoControl ? ControlState.Hover : ControlState.Normal;
    }

    private void RequireFrame()
    {
        if (!_inFrame)
        {
            throw new InvalidOperationException("GUI calls belong between BeginFrame and EndFrame.");
        }
    }

    private void PushClip(GuiRect rect)
    {
        GuiRect clip = _clips.Count > 0 ? _clips[^1].Intersect(rect) : rect;
        _clips.Add(clip);
        _commands.Add(GuiDrawCommand.PushClip(clip));
    }

    private void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        _commands.Add(GuiDrawCommand.PopClip());
    }

    private bool InClip(Vector2 p) => _clips.Count == 0 || _clips[^1].Contains(p);

    private bool Visible(GuiRect rect) => _clips.Count == 0 || _clips[^1].Overlaps(rect);
}
