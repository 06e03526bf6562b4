using System.Numerics;

namespace Boxfire.Platform.Gui;

public sealed partial class ImmediateGui
{
    private enum Pass
    {
        None,
        Measure,
        Draw,
    }

    private readonly record struct WindowEntry(int Id, GuiRect Rect);

    private List<WindowEntry> windows = new(4);
    private List<WindowEntry> lastWindows = new(4);
    private Pass pass;
    private int windowId;
    private GuiRect windowRect;
    private bool windowHovered;
    private int controlCounter;
    private Vector2 dragGrab;

    /// <summary>
    /// Runs <paramref name="contents"/> twice. The first pass only measures: no input
    /// effects, no commands, Button returns false and Toggle the value it was given. The
    /// second pass lays out with those sizes, so a scroll view knows on the very first frame
    /// how much room the controls after it need, and expanding controls know what is left of
    /// a row. Remembering last frame's sizes per window would save the second call but draws
    /// a wrong layout on the first frame and after every change of content; the console's
    /// contents are cheap, so correctness wins. Contents must not act on anything but the
    /// values the GUI returns, which is how immediate-mode code is written anyway.
    /// </summary>
    public GuiRect Window(int id, GuiRect rect, string title, Action<int> contents)
    {
        RequireFrame();
        ArgumentNullException.ThrowIfNull(contents);
        if (this.pass != Pass.None)
        {
            throw new InvalidOperationException("Windows cannot be nested.");
        }

        rect = FollowDrag(id, rect);
        Vector2 p = this.input.PointerPosition;
        bool containsPointer = rect.Contains(p);
        this.windowId = id;
        windowRect = rect;
        windowHovered = containsPointer && !CoveredByLaterWindow(id, p);
        pointerOverWindow |= containsPointer;
        windows.Add(new WindowEntry(id, rect));

        Color colourBefore = ContentColor;
        this.measures.Clear();
        RunPass(Pass.Measure, id, contents);
        ContentColor = colourBefore;

        DrawWindowFrame(rect, title);
        PushClip(rect);
        try
        {
            RunPass(Pass.Draw, id, contents);
        }
        finally
        {
            PopClip();
        }

        if (windowHovered && this.active == NoControl && this.input.PointerPressed)
        {
            // A press on the window's background is the GUI's too, so it does not reach the game.
            Capture(ControlId(id, BackgroundSlot));
        }

        return rect;
    }

    public void DragWindow(GuiRect dragArea)
    {
        RequireWindow();
        if (this.pass != Pass.Draw)
        {
            return;
        }

        var area = new GuiRect(windowRect.X + dragArea.X, windowRect.Y + dragArea.Y, dragArea.Width, dragArea.Height)
            .Intersect(windowRect);
        Vector2 p = this.input.PointerPosition;
        if (windowHovered && this.active == NoControl && this.input.PointerPressed && area.Contains(p))
        {
            Capture(ControlId(this.windowId, DragSlot));
            dragGrab = p - new Vector2(windowRect.X, windowRect.Y);
        }
    }

    /// <summary>
    /// Moves the window before anything of it is drawn, so a drag shows without a frame of lag;
    /// the grab offset keeps the same point of the title bar under the pointer.
    /// </summary>
    private GuiRect FollowDrag(int id, GuiRect rect)
    {
        if (this.active != ControlId(id, DragSlot))
        {
            return rect;
        }

        Vector2 topLeft = this.input.PointerPosition - dragGrab;
        rect = KeepTitleBarOnScreen(rect with { X = topLeft.X, Y = topLeft.Y });
        if (PointerReleased)
        {
            this.active = NoControl;
        }

        return rect;
    }

    private GuiRect KeepTitleBarOnScreen(GuiRect rect)
    {
        if (this.input.ScreenWidth <= 0 || this.input.ScreenHeight <= 0)
        {
            return rect;
        }

        float visible = MathF.Min(GuiStyle.MinVisibleTitleWidth, rect.Width);
        float x = MathF.Max(visible - rect.Width, MathF.Min(rect.X, this.input.ScreenWidth - visible));
        float y = MathF.Max(0f, MathF.Min(rect.Y, this.input.ScreenHeight - GuiStyle.TitleBarHeight));
        return rect with { X = x, Y = y };
    }

    /// <summary>Windows drawn after this one last frame lie on top of it.</summary>
    private bool CoveredByLaterWindow(int id, Vector2 p)
    {
        int index = 0;
        while (index < lastWindows.Count && lastWindows[index].Id != id)
        {
            index++;
        }

        for (int i = index + 1; i < lastWindows.Count; i++)
        {
            if (lastWindows[i].Id != id && lastWindows[i].Rect.Contains(p))
            {
                return true;
            }
        }

        return false;
    }

    private void RunPass(Pass pass, int id, Action<int> contents)
    {
        this.pass = pass;
        controlCounter = 0;
        groupOrdinal = 0;
        groupCount = 0;
        int clipDepth = clips.Count;
        var inner = new GuiRect(
            windowRect.X + GuiStyle.WindowPadding,
            windowRect.Y + GuiStyle.TitleBarHeight + GuiStyle.WindowPadding,
            MathF.Max(0f, windowRect.Width - 2f * GuiStyle.WindowPadding),
            MathF.Max(0f, windowRect.Height - GuiStyle.TitleBarHeight - 2f * GuiStyle.WindowPadding));
        PushGroup(LayoutDirection.Vertical, inner, inner.Height, isScrollView: false);
        try
        {
            contents(id);
            if (groupCount != 1)
            {
                throw new InvalidOperationException("A horizontal row or scroll view of the window was not ended.");
            }

            PopGroup();
        }
        finally
        {
            while (clips.Count > clipDepth)
            {
                PopClip();
            }

            groupCount = 0;
            this.pass = Pass.None;
        }
    }

    private void DrawWindowFrame(GuiRect rect, string title)
    {
        this.commands.Add(GuiDrawCommand.Fill(rect, GuiStyle.WindowBackground, GuiStyle.WindowCornerRadius));
        var bar = rect with { Height = MathF.Min(GuiStyle.TitleBarHeight, rect.Height) };
        this.commands.Add(GuiDrawCommand.Fill(bar, GuiStyle.TitleBar, GuiStyle.WindowCornerRadius));
        this.commands.Add(GuiDrawCommand.Outline(rect, GuiStyle.WindowBorder));

        Vector2 size = this.measurer.Measure(title, GuiStyle.FontSize);
        float x = rect.X + MathF.Max(GuiStyle.WindowPadding, (rect.Width - size.X) / 2f);
        float y = rect.Y + (GuiStyle.TitleBarHeight - size.Y) / 2f;
        PushClip(bar);
        this.commands.Add(GuiDrawCommand.DrawText(new GuiRect(x, y, size.X, size.Y), GuiStyle.TitleText, GuiStyle.FontSize, title));
        PopClip();
    }

    private void RequireWindow()
    {
        RequireFrame();
        if (this.pass == Pass.None)
        {
            throw new InvalidOperationException("GUI controls belong inside a window's contents.");
        }
    }
}
