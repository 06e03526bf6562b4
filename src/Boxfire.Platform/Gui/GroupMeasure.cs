namespace Boxfire.Platform.Gui;

/// <summary>
/// What the measuring pass learnt about one layout group: the natural size of its children
/// (spacing included) and how many of them want the space left over.
/// </summary>
internal struct GroupMeasure
{
    public float NaturalWidth;
    public float NaturalHeight;
    public int WidthExpanders;
    public int HeightExpanders;
}
