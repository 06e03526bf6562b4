namespace Boxfire.Platform.Ui;

/// <summary>
/// A clickable control over its object's <see cref="UiRect"/>. A click is a press that begins on the button and
/// is released over it. The look tints the object's <see cref="UiImage"/> by state and, on hover and press, draws
/// the control and its children a little larger or smaller.
/// </summary>
public sealed class Button : Component, IBindsEvents
{
    public bool Interactable = true;

    /// <summary>When its screen or pop-up comes in front, the keyboard's and controller's focus goes here first.</summary>
    public bool FocusFirst;

    public Color NormalColor = Color.White;

    public Color HoverColor = new(1.08f, 1.08f, 1.08f, 1f);

    public Color PressedColor = new(0.82f, 0.82f, 0.82f, 1f);

    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.75f);

    /// <summary>Bindings from the scene file, turned into listeners of <see cref="Clicked"/> at load.</summary>
    public List<UiEventBinding> onClick = [];

    /// <summary>Runs on each click: the scene file's bindings, then listeners added by code.</summary>
    public UiEvent Clicked { get; } = new();

    /// <summary>How much larger the control is drawn under the pointer: the desktop's sign that it answers a click.</summary>
    public float HoverScale = 1.08f;

    /// <summary>
    /// The focus ring's roundness as the drawing takes it (1 a circle or pill, 0 square corners); below 0 it follows
    /// the control's shape: round about a near-square control, rounded corners about a longer one.
    /// </summary>
    public float FocusRoundness = -1f;

    /// <summary>How large the control is drawn while pressed.</summary>
    public float PressedScale = 0.95f;

    /// <summary>Under the pointer and clickable; a disabled button is never hovered.</summary>
    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>The keyboard's or controller's focus is on it and shown: drawn with the highlight and grown as under the pointer.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>The tint the current state gives.</summary>
    public Color StateColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered || IsFocused ? HoverColor : NormalColor;

    /// <summary>The drawn size the current state asks for, as a factor about the control's centre.</summary>
    public float StateScale => !Interactable ? 1f : IsPressed ? PressedScale : IsHovered || IsFocused ? HoverScale : 1f;

    /// <summary>How near its size the eased look is set on it: a third of a pixel on the widest control.</summary>
    public const float LookSnap = 0.001f;

    /// <summary>The factor the control and everything on it are drawn at now: eases towards <see cref="StateScale"/>.</summary>
    public float LookScale { get; internal set; } = 1f;

    /// <summary>The look is still on its way to the state's size: drawn directly, not from a picture.</summary>
    public bool IsEasing => LookScale != StateScale;

    /// <summary>Runs the click listeners, as a real click would.</summary>
    public void Click() => Clicked.Invoke(LogIfInScene);

    IEnumerable<EventBindingSite> IBindsEvents.EventBindings => [new(nameof(onClick), onClick, Clicked)];
}
