/*
 * Stacks nested vertical and horizontal groups and gives each control its rect. The measuring pass
 * records every group's natural size and number of expanding children under the group's ordinal,
 * its place in opening order. The drawing pass opens the groups in the same order, looks those
 * records up and shares the leftover space. Controls go through Place, which pairs NextRect with
 * Advance; a row calls NextRect when it opens and Advance when it closes, once its height is
 * known.
 */
namespace Boxfire.Platform.Gui;

public sealed partial class ImmediateGui
{
    private readonly List<GroupMeasure> measures = new(8);
    private LayoutGroup[] groups = new LayoutGroup[8];
    private int groupCount;
    private int groupOrdinal;

    public void BeginHorizontal()
    {
        RequireWindow();
        ref LayoutGroup parent = ref groups[groupCount - 1];
        // Read before PushGroup raises groupOrdinal, so this is the record of the row about to
        // open.
        GroupMeasure measured = MeasuredGroup(groupOrdinal);

        // A row takes the width its parent gives an expanding child; its height follows its children.
        GuiRect frame = NextRect(ref parent, measured.NaturalWidth, 0f, expandWidth: true, expandHeight: false);
        PushGroup(LayoutDirection.Horizontal, frame, float.PositiveInfinity, isScrollView: false);
    }

    public void EndHorizontal()
    {
        RequireWindow();
        // A count below 2 means only the outermost group is open, and that one must stay as the
        // parent.
        if (groupCount < 2 || groups[groupCount - 1].Direction != LayoutDirection.Horizontal)
        {
            throw new InvalidOperationException("EndHorizontal without a matching BeginHorizontal.");
        }

        LayoutGroup row = PopGroup();
        // Taken after the pop, when the top of the stack is the parent again.
        ref LayoutGroup parent = ref groups[groupCount - 1];
        GuiRect frame = row.Frame with { Height = row.Measure.NaturalHeight };
        Advance(ref parent, frame, row.Measure.NaturalWidth, row.Measure.NaturalHeight, expandWidth: true, expandHeight: false);
        LastRect = frame;
    }

    /// <summary>Lays out the next control of the current group and returns its rect.</summary>
    private GuiRect Place(float naturalWidth, float naturalHeight, bool expandWidth, bool expandHeight)
    {
        ref LayoutGroup group = ref groups[groupCount - 1];
        GuiRect rect = NextRect(ref group, naturalWidth, naturalHeight, expandWidth, expandHeight);
        Advance(ref group, rect, naturalWidth, naturalHeight, expandWidth, expandHeight);
        LastRect = rect;
        return rect;
    }

    private static GuiRect NextRect(ref LayoutGroup group, float naturalWidth, float naturalHeight, bool expandWidth, bool expandHeight)
    {
        float gap = group.Count > 0 ? GuiStyle.Spacing : 0f;
        if (group.Direction == LayoutDirection.Vertical)
        {
            float width = expandWidth ? group.Width : naturalWidth;
            // Only a bounded group has a height to share out; elsewhere the child keeps its
            // natural height.
            float height = naturalHeight + (expandHeight && group.Bounded ? group.ExtraHeight : 0f);
            return new GuiRect(group.X, group.Y + group.Cursor + gap, width, height);
        }

        float w = naturalWidth + (expandWidth ? group.ExtraWidth : 0f);
        return new GuiRect(group.X + group.Cursor + gap, group.Y, w, naturalHeight);
    }

    private static void Advance(ref LayoutGroup group, GuiRect rect, float naturalWidth, float naturalHeight, bool expandWidth, bool expandHeight)
    {
        // Must equal the gap in NextRect, so Count goes up only at the end; the first child gets
        // no gap.
        float gap = group.Count > 0 ? GuiStyle.Spacing : 0f;
        if (group.Direction == LayoutDirection.Vertical)
        {
            group.Cursor += gap + rect.Height;
            // The cursor moves by the size given, the measure by the natural size, so stretching
            // never feeds back into what is measured.
            group.Measure.NaturalHeight += gap + naturalHeight;
            group.Measure.NaturalWidth = MathF.Max(group.Measure.NaturalWidth, naturalWidth);
            if (expandHeight && group.Bounded)
            {
                group.Measure.HeightExpanders++;
            }
        }
        else
        {
            group.Cursor += gap + rect.Width;
            group.Measure.NaturalWidth += gap + naturalWidth;
            group.Measure.NaturalHeight = MathF.Max(group.Measure.NaturalHeight, naturalHeight);
            // Counted in rows only, since an expanding child of a vertical group simply takes the
            // full width.
            if (expandWidth)
            {
                group.Measure.WidthExpanders++;
            }
        }

        group.Count++;
    }

    /// <summary>
    /// Opens a group; in the drawing pass the space its children leave over is shared out
    /// among the expanding ones, as the measuring pass counted them.
    /// </summary>
    private void PushGroup(LayoutDirection direction, GuiRect frame, float height, bool isScrollView)
    {
        int ordinal = groupOrdinal++;
        if (this.pass == Pass.Measure)
        {
            // Reserves the slot on opening, because inner groups close first and the index has to
            // equal the ordinal.
            this.measures.Add(default);
        }

        GroupMeasure measured = MeasuredGroup(ordinal);
        // A row 300 wide with two buttons of natural width 100 and 60 measures 164 with the gap;
        // the 136 left gives each 68 more, so 168 + 4 + 128 fills it. Content wider than the frame
        // gets no extra and is not shrunk.
        float extraWidth = measured.WidthExpanders > 0
            ? MathF.Max(0f, frame.Width - measured.NaturalWidth) / measured.WidthExpanders
            : 0f;
        float extraHeight = measured.HeightExpanders > 0 && !float.IsPositiveInfinity(height)
            ? MathF.Max(0f, height - measured.NaturalHeight) / measured.HeightExpanders
            : 0f;

        if (groupCount == groups.Length)
        {
            // Moves the groups to a new array, so a ref into the old one must not be used after
            // PushGroup.
            Array.Resize(ref groups, groups.Length * 2);
        }

        groups[groupCount++] = new LayoutGroup
        {
            Direction = direction,
            X = frame.X,
            Y = frame.Y,
            Width = frame.Width,
            Height = height,
            ExtraWidth = extraWidth,
            ExtraHeight = extraHeight,
            Ordinal = ordinal,
            Frame = frame,
            IsScrollView = isScrollView,
        };
    }

    private LayoutGroup PopGroup()
    {
        LayoutGroup group = groups[--groupCount];
        if (this.pass == Pass.Measure)
        {
            this.measures[group.Ordinal] = group.Measure;
        }

        return group;
    }

    /// <summary>
    /// The measuring pass's result for a group; nothing (all natural sizes) while measuring,
    /// or when the contents drew a different structure the second time.
    /// </summary>
    private GroupMeasure MeasuredGroup(int ordinal) =>
        this.pass == Pass.Draw && ordinal < this.measures.Count ? this.measures[ordinal] : default;
}
