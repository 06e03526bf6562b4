using System.Numerics;

namespace Boxfire.LevelDesigner;

/// <summary>A box of a level: its colour letter (R, G, B) and centre.</summary>
internal sealed record PlacedBox(string Name, char Colour, Vector2 Centre);

/// <summary>Scenery a level is built on: posts, planks and pivots. Dynamic ones (a seesaw's plank) tip.</summary>
internal sealed record PlacedProp(string Name, PropKind Kind, Vector2 Centre, Vector2 Size, bool Dynamic = false);

internal enum PropKind
{
    Post,
    Plank,
    Pivot,
}

/// <summary>Everything a level's pieces place, in world units.</summary>
internal sealed class LevelLayout
{
    public List<PlacedBox> Boxes { get; } = [];

    public List<PlacedProp> Props { get; } = [];

    public int Colours => Boxes.Select(b => b.Colour).Distinct().Count();
}
