namespace Boxfire.Platform.Ui;

/// <summary>
/// A horizontal slider over its object's <see cref="UiRect"/>, value 0 to 1. A press on it, and dragging while
/// held, sets the value from the pointer's x; each change runs <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : Component
{
    private float value;

    public bool Interactable = true;

    public Rendering.Sprite? TrackSprite;

    public Rendering.Sprite? FillSprite;

    public Rendering.Sprite? HandleSprite;

    public Color FillColor = Color.White;

    public List<UiEventBinding> onValueChanged = [];

    public UiEvent OnValueChanged { get; } = new();

    public bool IsDragging { get; internal set; }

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
            OnValueChanged.Invoke(LogIfInScene);
        }
    }

    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, 0f, 1f);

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
