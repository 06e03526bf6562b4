namespace Boxfire.Desktop.Drawing;

/// <summary>A draw's texture and window bounds for <see cref="DrawBatcher"/>; a barrier (a text) stays between its neighbours.</summary>
internal readonly record struct BatchItem(uint Texture, float MinX, float MinY, float MaxX, float MaxY, bool Barrier)
{
    public bool Overlaps(in BatchItem other) =>
        Barrier || other.Barrier || (MinX < other.MaxX && other.MinX < MaxX && MinY < other.MaxY && other.MinY < MaxY);
}
