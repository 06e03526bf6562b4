namespace Boxfire.Platform.Ui;

/// <summary>
/// A horizontal slider over its object's <see cref="UiRect"/>, value 0 to 1. A press on it, and dragging while
/// held, sets the value from the pointer's x; each change runs <see cref="ValueChanged"/>.
/// </summary>
public sealed class Slider : Component, IBindsEvents
{
    private float value;

    public bool Interactable = true;

    public Rendering.Sprite? TrackSprite;

    public Rendering.Sprite? FillSprite;

    public Rendering.Sprite? HandleSprite;

    public Color FillColor = Color.White;

    /// <summary>Bindings from the scene file, turned into listeners of <see cref="ValueChanged"/> at load.</summary>
    public List<UiEventBinding> onValueChanged = [];

    /// <summary>Runs on each change of <see cref="Value"/>: the scene file's bindings, then listeners added by code.</summary>
    public UiEvent ValueChanged { get; } = new();

    public bool IsDragging { get; internal set; }

    /// <summary>The keyboard's or controller's focus is on it and shown: left and right move it.</summary>
    public bool IsFocused { get; internal set; }

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == this.value)
            {
                return;
            }

            this.value = v;
            ValueChanged.Invoke(LogIfInScene);
        }
    }

    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, 0f, 1f);

    IEnumerable<EventBindingSite> IBindsEvents.EventBindings => [new(nameof(onValueChanged), onValueChanged, ValueChanged)];

    /// <summary>The value a pointer at this screen x would give.</summary>
    public float ValueAt(float screenX)
    {
        var rect = SceneObject.GetComponent<UiRect>();
        if (rect is null)
        {
            return value;
        }

        var (min, max) = rect.ScreenRect();
        return max.X <= min.X ? 0f : Math.Clamp((screenX - min.X) / (max.X - min.X), 0f, 1f);
    }
}
