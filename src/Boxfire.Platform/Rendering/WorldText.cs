namespace Boxfire.Platform.Rendering;

/// <summary>Text drawn in the world, centred on its object; <see cref="FontSize"/> is in world units.</summary>
public sealed class WorldText : Component
{
    public string Text = "";

    public Color Color = Color.White;

    public float FontSize = 0.5f;

    public int SortingOrder;
}
