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

    private readonly ITextMeasurer measurer;
    private readonly List<GuiDrawCommand> commands = new(256);
    private readonly List<GuiRect> clips = new(4);
    private GuiInput input;
    private bool inFrame;
    private long active = NoControl;
    private bool capturedThisFrame;
    private bool pointerOverWindow;

    public ImmediateGui(ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        this.measurer = measurer;
    }

    /// <summary>The draw list of the last frame, in drawing order.</summary>
    public IReadOnlyList<GuiDrawCommand> Commands => this.commands;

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
        if (inFrame)
        {
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        }

        this.input = input;
        inFrame = true;
        this.commands.Clear();
        clips.Clear();
        (lastWindows, windows) = (windows, lastWindows);
        windows.Clear();
        ContentColor = Color.White;
        HoveredTooltip = "";
        pointerOverWindow = false;
        capturedThisFrame = this.active != NoControl;
    }

    public void EndFrame()
    {
        RequireFrame();
        if (this.pass != Pass.None)
        {
            throw new InvalidOperationException("EndFrame called inside a window.");
        }

        // A control that held the press but was not drawn this frame cannot see the release.
        if (!this.input.PointerHeld)
        {
            this.active = NoControl;
        }

        WantsPointer = pointerOverWindow || capturedThisFrame || this.active != NoControl;
        inFrame = false;
    }

    private static long ControlId(int windowId, int slot) => ((long)windowId << 32) | (uint)slot;

    private long NextControlId() => ControlId(this.windowId, ++controlCounter);

    private void Capture(long id)
    {
        this.active = id;
        capturedThisFrame = true;
    }

    private bool PointerReleased => this.input.PointerReleased || !this.input.PointerHeld;

    /// <summary>
    /// Hot/active handling shared by buttons, toggles and the scrollbar: a press on the rect
    /// makes it active; the click completes when the press ends on it.
    /// </summary>
    private ControlState Interact(long id, GuiRect rect, string tooltip, out bool clicked)
    {
        Vector2 p = this.input.PointerPosition;
        bool over = windowHovered && rect.Contains(p) && InClip(p);
        clicked = false;
        if (over && this.active == NoControl && this.input.PointerPressed)
        {
            Capture(id);
        }

        if (over && (this.active == NoControl || this.active == id) && tooltip.Length > 0)
        {
            HoveredTooltip = tooltip;
        }

        if (this.active == id)
        {
            if (!PointerReleased)
            {
                return ControlState.Active;
            }

            clicked = over;
            this.active = NoControl;
        }

        return over && this.active == NoControl ? ControlState.Hover : ControlState.Normal;
    }

    private void RequireFrame()
    {
        if (!inFrame)
        {
            throw new InvalidOperationException("GUI calls belong between BeginFrame and EndFrame.");
        }
    }

    private void PushClip(GuiRect rect)
    {
        GuiRect clip = clips.Count > 0 ? clips[^1].Intersect(rect) : rect;
        clips.Add(clip);
        this.commands.Add(GuiDrawCommand.PushClip(clip));
    }

    private void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        this.commands.Add(GuiDrawCommand.PopClip());
    }

    private bool InClip(Vector2 p) => clips.Count == 0 || clips[^1].Contains(p);

    private bool Visible(GuiRect rect) => clips.Count == 0 || clips[^1].Overlaps(rect);
}
