namespace Boxfire.Platform.Gui;

/// <summary>The default look: every size and colour of the GUI in one place.</summary>
public static class GuiStyle
{
    public const float TitleBarHeight = 20f;
    public const float WindowPadding = 4f;
    public const float Spacing = 4f;
    public const float FontSize = 14f;
    public const float LineHeight = 18f;
    public const float ControlHeight = 22f;
    public const float ButtonPaddingX = 8f;
    public const float CheckBoxSize = 14f;
    public const float CheckMarkInset = 3f;
    public const float CheckBoxGap = 4f;
    public const float ScrollBarWidth = 10f;
    public const float ScrollPadding = 2f;
    public const float MinThumbHeight = 16f;

    /// <summary>Height of a scroll view that has no bounded space to fill (e.g. inside another).</summary>
    public const float MinScrollViewHeight = 60f;

    /// <summary>Pixels scrolled per wheel step: three lines.</summary>
    public const float WheelStep = 3f * LineHeight;

    /// <summary>Width of the title bar kept on screen when a window is dragged off an edge.</summary>
    public const float MinVisibleTitleWidth = 40f;

    public const float WindowCornerRadius = 4f;
    public const float ControlCornerRadius = 3f;

    public static readonly Color WindowBackground = new(0.1f, 0.1f, 0.12f, 0.85f);
    public static readonly Color WindowBorder = new(0.3f, 0.3f, 0.36f, 0.9f);
    public static readonly Color TitleBar = new(0.2f, 0.2f, 0.25f, 0.95f);
    public static readonly Color TitleText = new(0.9f, 0.9f, 0.92f, 1f);
    public static readonly Color ControlNormal = new(0.25f, 0.25f, 0.3f, 1f);
    public static readonly Color ControlHover = new(0.35f, 0.35f, 0.42f, 1f);
    public static readonly Color ControlActive = new(0.16f, 0.16f, 0.2f, 1f);
    public static readonly Color ControlBorder = new(0.45f, 0.45f, 0.52f, 1f);
    public static readonly Color CheckMark = new(0.85f, 0.85f, 0.9f, 1f);
    public static readonly Color ScrollTrack = new(0.14f, 0.14f, 0.17f, 0.8f);
    public static readonly Color ScrollThumb = new(0.4f, 0.4f, 0.46f, 1f);
    public static readonly Color ScrollThumbHover = new(0.5f, 0.5f, 0.57f, 1f);
    public static readonly Color ScrollThumbActive = new(0.6f, 0.6f, 0.68f, 1f);

    public static Color ControlColor(ControlState state) => state switch
    {
        ControlState.Hover => ControlHover,
        ControlState.Active => ControlActive,
        _ => ControlNormal,
    };

    public static Color ThumbColor(ControlState state) => state switch
    {
        ControlState.Hover => ScrollThumbHover,
        ControlState.Active => ScrollThumbActive,
        _ => ScrollThumb,
    };
}
