/*
 * Goes through a level's pieces in the order they are written and adds boxes and props to one
 * layout, working out centres and sizes from the shared measures in Geometry. Shelves, bridges and
 * seesaws also record the height of their top under their name in a dictionary, which Base reads
 * for a later stack or post with "on". Check runs once everything is placed. Bad input ends the
 * build with a FormatException that names the piece or the level.
 */
using System.Numerics;
using static Boxfire.LevelDesigner.Geometry;

namespace Boxfire.LevelDesigner;

/// <summary>
/// Turns a level's pieces into boxes and props. Pieces:
/// <list type="bullet">
/// <item><c>stack x= rows=RG/B [on=NAME] [lean=d]</c>: rows of boxes bottom-up, each row centred on x (shifted by
/// lean per row); letters R, G, B, and '.' for a gap.</item>
/// <item><c>shelf name= x= top= width= [posts=1|2]</c>: a plank on posts, its top at <c>top</c>.</item>
/// <item><c>bridge name= from= to= top=</c>: a plank between two posts at <c>from</c> and <c>to</c>.</item>
/// <item><c>seesaw name= x= top= width=</c>: a loose plank balanced on a pivot; it tips when one side lightens.</item>
/// <item><c>post x= top= [width=] [on=NAME]</c>: a post in the way.</item>
/// </list>
/// </summary>
internal static class LayoutBuilder
{
    public static LevelLayout Build(LevelDescription level)
    {
        var layout = new LevelLayout();
        var surfaces = new Dictionary<string, float>(StringComparer.Ordinal);
        int pieceNo = 0;
        foreach (var piece in level.Pieces)
        {
            pieceNo++;
            // The first piece is A, the 26th Z, the 27th A2. Pieces of all kinds count, so
            // inserting a shelf changes the names of the boxes in later stacks. From the 53rd
            // piece the ids repeat, and Check rejects any names that clash.
            string id = ((char)('A' + (pieceNo - 1) % 26)).ToString() + (pieceNo > 26 ? "2" : "");
            switch (piece.Kind)
            {
                case "stack":
                    Stack(layout, piece, id, Base(piece, surfaces));
                    break;
                case "shelf":
                    Shelf(layout, piece, surfaces);
                    break;
                case "bridge":
                    Bridge(layout, piece, surfaces);
                    break;
                case "seesaw":
                    Seesaw(layout, piece, surfaces);
                    break;
                case "post":
                    {
                        float bottom = Base(piece, surfaces);
                        float top = piece.Number("top");
                        float w = piece.Number("width", PostWidth);
                        // A post fills the space from its base to its top: on the ground with
                        // top=-1, it is 2.9 high and centred at -2.45.
                        layout.Props.Add(new PlacedProp("Post" + id, PropKind.Post, new Vector2(piece.Number("x"), (top + bottom) / 2), new Vector2(w, top - bottom)));
                        break;
                    }

                default:
                    throw new FormatException($"{piece.Where}: unknown piece '{piece.Kind}'");
            }
        }

        // Must come after the loop, since a later prop can overlap a box placed earlier.
        Check(level, layout);
        return layout;
    }

    /// <summary>
    /// The height a stack or post stands on: the ground without "on", otherwise the recorded top of
    /// a surface. The surface must come earlier in the level, and its name must match in case.
    /// </summary>
    private static float Base(Piece piece, Dictionary<string, float> surfaces)
    {
        if (!piece.Values.TryGetValue("on", out var on))
        {
            return GroundTop;
        }

        return surfaces.TryGetValue(on, out var top) ? top : throw new FormatException($"{piece.Where}: no shelf named '{on}' above");
    }

    private static void Stack(LevelLayout layout, Piece piece, string id, float baseY)
    {
        float x = piece.Number("x");
        float lean = piece.Number("lean", 0f);
        var rows = piece.Text("rows").Split('/');
        for (int r = 0; r < rows.Length; r++)
        {
            string row = rows[r];
            // The bottom row starts 0.001 above its surface, so it does not begin in contact. On
            // the ground, the first row's centre is at -3.524 and the second's at -2.772.
            float y = baseY + Box / 2 + 0.001f + r * PitchY;
            // Half the distance between the outer centres goes to the left of x: RGB at x=2 gives
            // centres 1.23, 2 and 2.77. Gaps count in the length, so "R.B" keeps its outer boxes
            // in the same places.
            float left = x + r * lean - (row.Length - 1) * PitchX / 2;
            for (int c = 0; c < row.Length; c++)
            {
                char colour = row[c];
                if (colour == '.')
                {
                    continue;
                }

                if (colour is not ('R' or 'G' or 'B'))
                {
                    throw new FormatException($"{piece.Where}: '{colour}' is not a box colour (R, G, B or '.')");
                }

                // Row number from 1, then column letter from a: the third box in the second row of
                // piece A is Box_A2c. A gap uses up its letter.
                layout.Boxes.Add(new PlacedBox($"Box_{id}{r + 1}{(char)('a' + c)}", colour, new Vector2(left + c * PitchX, y)));
            }
        }
    }

    private static void Shelf(LevelLayout layout, Piece piece, Dictionary<string, float> surfaces)
    {
        string name = piece.Text("name");
        float x = piece.Number("x"), top = piece.Number("top"), width = piece.Number("width");
        int posts = (int)piece.Number("posts", 2);
        // The plank hangs below "top", so that boxes rest exactly at that height. With top=0, the
        // plank is centred at -0.15 and the posts end at -0.3, under it.
        float plankY = top - PlankThickness / 2;
        float postTop = top - PlankThickness;
        float postY = (postTop + GroundTop) / 2;
        var postSize = new Vector2(PostWidth, postTop - GroundTop);
        // Any count other than 1 gives two posts.
        if (posts == 1)
        {
            layout.Props.Add(new PlacedProp(name + "Post", PropKind.Post, new Vector2(x, postY), postSize));
        }
        else
        {
            // Puts each post's centre 0.35 in from the plank's end, which leaves 0.2 of plank
            // beyond its outer face.
            float inset = width / 2 - 0.35f;
            layout.Props.Add(new PlacedProp(name + "PostL", PropKind.Post, new Vector2(x - inset, postY), postSize));
            layout.Props.Add(new PlacedProp(name + "PostR", PropKind.Post, new Vector2(x + inset, postY), postSize));
        }

        layout.Props.Add(new PlacedProp(name, PropKind.Plank, new Vector2(x, plankY), new Vector2(width, PlankThickness)));
        surfaces[name] = top;
    }

    private static void Bridge(LevelLayout layout, Piece piece, Dictionary<string, float> surfaces)
    {
        string name = piece.Text("name");
        float from = piece.Number("from"), to = piece.Number("to"), top = piece.Number("top");
        float postTop = top - PlankThickness;
        var postSize = new Vector2(0.5f, postTop - GroundTop);
        float postY = (postTop + GroundTop) / 2;
        layout.Props.Add(new PlacedProp(name + "PierL", PropKind.Post, new Vector2(from, postY), postSize));
        layout.Props.Add(new PlacedProp(name + "PierR", PropKind.Post, new Vector2(to, postY), postSize));
        // "from" and "to" are the centres of the piers, so the extra 0.5 carries the plank to
        // their outer faces: from=0 to=3 gives a plank from -0.25 to 3.25.
        layout.Props.Add(new PlacedProp(name, PropKind.Plank, new Vector2((from + to) / 2, top - PlankThickness / 2), new Vector2(to - from + 0.5f, PlankThickness)));
        surfaces[name] = top;
    }

    private static void Seesaw(LevelLayout layout, Piece piece, Dictionary<string, float> surfaces)
    {
        string name = piece.Text("name");
        float x = piece.Number("x"), top = piece.Number("top"), width = piece.Number("width");
        float pivotTop = top - PlankThickness;
        layout.Props.Add(new PlacedProp(name + "Pivot", PropKind.Pivot, new Vector2(x, (pivotTop + GroundTop) / 2), new Vector2(0.9f, pivotTop - GroundTop)));
        // The loose plank starts 0.002 above its pivot. The recorded surface is raised by the same
        // amount, or boxes placed on it would start inside the plank.
        layout.Props.Add(new PlacedProp(name, PropKind.Plank, new Vector2(x, top - PlankThickness / 2 + 0.002f), new Vector2(width, PlankThickness), Dynamic: true));
        surfaces[name] = top + 0.002f;
    }

    /// <summary>Every box inside the part of the world that every screen shows.</summary>
    private static void Check(LevelDescription level, LevelLayout layout)
    {
        if (layout.Boxes.Count == 0)
        {
            throw new FormatException($"{level.Name}: no boxes");
        }

        foreach (var b in layout.Boxes)
        {
            // Tests the box's edges, not its centre: x may run from -3.825 to 7.375. From the
            // ground, nine rows fit under PlayTop and a tenth does not.
            if (b.Centre.X - Box / 2 < PlayLeft || b.Centre.X + Box / 2 > PlayRight || b.Centre.Y + Box / 2 > PlayTop)
            {
                throw new FormatException($"{level.Name}: {b.Name} at ({b.Centre.X:0.00}, {b.Centre.Y:0.00}) lies outside what every screen shows");
            }
        }

        foreach (var b in layout.Boxes)
        {
            foreach (var p in layout.Props)
            {
                // The free space on each axis, negative where the two overlap. They intersect only
                // if both axes are negative: a box resting on a plank overlaps it in X but has
                // about 0.001 free in Y. The 0.01 tolerance lets touching and rounding pass.
                var gap = Vector2.Abs(b.Centre - p.Centre) - (p.Size + new Vector2(Box)) / 2;
                if (gap.X < -0.01f && gap.Y < -0.01f)
                {
                    throw new FormatException($"{level.Name}: {b.Name} stands inside {p.Name}");
                }
            }
        }

        // Boxes and props share one set of names, so this also catches two shelves with the same
        // name, where the second would have replaced the first one's height.
        var names = layout.Boxes.Select(b => b.Name).Concat(layout.Props.Select(p => p.Name)).GroupBy(n => n).FirstOrDefault(g => g.Count() > 1);
        if (names is not null)
        {
            throw new FormatException($"{level.Name}: two objects named {names.Key}");
        }
    }
}
