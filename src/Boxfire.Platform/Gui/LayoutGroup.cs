namespace Boxfire.Platform.Gui;

/// <summary>A vertical or horizontal run of controls being laid out, in screen pixels.</summary>
internal struct LayoutGroup
{
    public LayoutDirection Direction;
    public float X;
    public float Y;
    public float Width;

    /// <summary>Height to fill, or +infinity when the group grows with its content (scroll content, rows).</summary>
    public float Height;

    /// <summary>Distance along the direction used by the children so far.</summary>
    public float Cursor;
    public int Count;

    /// <summary>Extra size handed to each expanding child, from the measuring pass.</summary>
    public float ExtraWidth;
    public float ExtraHeight;

    public int Ordinal;
    public GroupMeasure Measure;

    /// <summary>Rect of the group in its parent (rows) or of the view (scroll views).</summary>
    public GuiRect Frame;
    public bool IsScrollView;

    public readonly bool Bounded => !float.IsPositiveInfinity(Height);
}
