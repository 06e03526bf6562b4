namespace Boxfire.Platform.Ui;

/// <summary>Text drawn in its object's <see cref="UiRect"/>; <see cref="FontSize"/> is in canvas units.</summary>
public sealed class UiText : Component
{
    public string Text = "";

    public Color Color = Color.White;

    public float FontSize = 32f;

    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>Draw a soft dark outline so the text reads on any background.</summary>
    public bool Outline = true;

    public bool Enabled = true;
}
