using System.Numerics;

namespace Boxfire.Platform.Gui;

public sealed partial class ImmediateGui
{
    private Vector2 thumbGrab;

    /// <summary>
    /// Vertical scrolling only: the content is as wide as the view, so the returned X is 0.
    /// The offset moves with the wheel while the pointer is over the view and with a drag of
    /// the scrollbar, and is clamped to [0, content height - view height].
    /// </summary>
    public Vector2 BeginScrollView(Vector2 scrollPosition)
    {
        RequireWindow();
        ref LayoutGroup parent = ref groups[groupCount - 1];

        // Fills what the parent has left; where nothing bounds the parent it gets a fixed height.
        float naturalHeight = parent.Direction == LayoutDirection.Vertical && parent.Bounded ? 0f : GuiStyle.MinScrollViewHeight;
        GuiRect view = Place(0f, naturalHeight, expandWidth: true, expandHeight: true);

        float contentHeight = MeasuredGroup(groupOrdinal).NaturalHeight + 2f * GuiStyle.ScrollPadding;
        float maxOffset = MathF.Max(0f, contentHeight - view.Height);
        bool showBar = maxOffset > 0f;
        float offset = scrollPosition.Y;
        if (this.pass == Pass.Draw)
        {
            offset = ScrollInput(view, Math.Clamp(offset, 0f, maxOffset), contentHeight, maxOffset, showBar);
            PushClip(view);
        }

        float barWidth = showBar ? GuiStyle.ScrollBarWidth : 0f;
        var content = new GuiRect(
            view.X + GuiStyle.ScrollPadding,
            view.Y + GuiStyle.ScrollPadding - offset,
            MathF.Max(0f, view.Width - 2f * GuiStyle.ScrollPadding - barWidth),
            0f);
        PushGroup(LayoutDirection.Vertical, content, float.PositiveInfinity, isScrollView: true);
        groups[groupCount - 1].Frame = view;
        return this.pass == Pass.Draw ? new Vector2(0f, offset) : scrollPosition;
    }

    public void EndScrollView()
    {
        RequireWindow();
        if (groupCount < 2 || !groups[groupCount - 1].IsScrollView)
        {
            throw new InvalidOperationException("EndScrollView without a matching BeginScrollView.");
        }

        LayoutGroup group = PopGroup();
        if (this.pass == Pass.Draw)
        {
            PopClip();
        }

        LastRect = group.Frame;
    }

    /// <summary>Applies the wheel and the scrollbar drag, draws the bar, returns the clamped offset.</summary>
    private float ScrollInput(GuiRect view, float offset, float contentHeight, float maxOffset, bool showBar)
    {
        long barId = NextControlId();
        Vector2 p = this.input.PointerPosition;
        if (this.input.WheelDelta != 0f && windowHovered && view.Contains(p) && InClip(p))
        {
            offset = Math.Clamp(offset - this.input.WheelDelta * GuiStyle.WheelStep, 0f, maxOffset);
        }

        var track = new GuiRect(view.Right - GuiStyle.ScrollBarWidth, view.Y, GuiStyle.ScrollBarWidth, view.Height);
        float thumbHeight = MathF.Min(track.Height, MathF.Max(GuiStyle.MinThumbHeight, track.Height * view.Height / contentHeight));
        float travel = track.Height - thumbHeight;
        var thumb = track with { Y = track.Y + (maxOffset > 0f ? offset / maxOffset * travel : 0f), Height = thumbHeight };

        ControlState state = ControlState.Normal;
        if (showBar)
        {
            bool over = windowHovered && track.Contains(p) && InClip(p);
            if (over && this.active == NoControl && this.input.PointerPressed)
            {
                Capture(barId);

                // A press on the track beside the thumb jumps the thumb's middle to the pointer.
                thumbGrab = new Vector2(0f, thumb.Contains(p) ? p.Y - thumb.Y : thumbHeight / 2f);
            }

            if (this.active == barId)
            {
                float thumbTop = Math.Clamp(p.Y - thumbGrab.Y - track.Y, 0f, travel);
                offset = travel > 0f ? thumbTop / travel * maxOffset : 0f;
                thumb = thumb with { Y = track.Y + thumbTop };
                state = ControlState.Active;
                if (PointerReleased)
                {
                    this.active = NoControl;
                }
            }
            else if (over && this.active == NoControl)
            {
                state = ControlState.Hover;
            }

            this.commands.Add(GuiDrawCommand.Fill(track, GuiStyle.ScrollTrack, GuiStyle.ControlCornerRadius));
            this.commands.Add(GuiDrawCommand.Fill(thumb, GuiStyle.ThumbColor(state), GuiStyle.ControlCornerRadius));
        }
        else if (this.active == barId)
        {
            this.active = NoControl;
        }

        return Math.Clamp(offset, 0f, maxOffset);
    }
}
