/*
 * Paints a contact sheet of the given levels and saves it as one PNG. Write builds each level's
 * layout, clips and shifts the canvas to that level's cell, and has Thumbnail paint the scene back
 * to front through Draw, which uses ToPixels to turn world units into pixels. The label below
 * depends on the stored gold run: while its fingerprint matches the layout, thresholds come from
 * its scores and Felt replays it for a second line.
 */
using System.Globalization;
using System.Numerics;
using SkiaSharp;
using static Boxfire.LevelDesigner.Geometry;

namespace Boxfire.LevelDesigner;

/// <summary>
/// Every level as a 16:9 thumbnail on one sheet, drawn from the layouts with the game's own pictures: sky,
/// ground, wall, posts, planks, boxes and the cannon, with each level's name, boxes and thresholds.
/// </summary>
internal static class LevelSheet
{
    private const int Columns = 7;
    private const int ThumbWidth = 400;
    private const int ThumbHeight = 225;
    /// <summary>
    /// Height of the strip under a thumbnail; it has to hold two text lines, whose baselines Write
    /// puts 21 and 43 pixels down.
    /// </summary>
    private const int Label = 52;
    private const int Margin = 10;

    // The 16:9 view: camera size 5, centred on the origin.
    private const float ViewHalfWidth = 5f * 16f / 9f;
    private const float ViewHalfHeight = 5f;

    public static void Write(Repository repo, IReadOnlyList<LevelDescription> levels, string file)
    {
        // Rounds up so a part-filled last row still gets its height: 8 levels give (8 + 6) / 7 = 2
        // rows.
        int rows = (levels.Count + Columns - 1) / Columns;
        var info = new SKImageInfo(Columns * (ThumbWidth + Margin) + Margin, rows * (ThumbHeight + Label + Margin) + Margin);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x24, 0x2A, 0x3A));
        var pictures = new Dictionary<string, SKImage>(StringComparer.Ordinal);
        // Decodes a picture on first use and hands out the same image afterwards; the dictionary
        // owns the images until the loop near the end disposes them.
        SKImage Picture(string name)
        {
            if (!pictures.TryGetValue(name, out var image))
            {
                image = SKImage.FromEncodedData(Path.Combine(repo.Content, "art", name + ".png")) ?? throw new FileNotFoundException("no picture " + name);
                pictures[name] = image;
            }

            return image;
        }

        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold), 17);
        using var small = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 15);
        using var text = new SKPaint { Color = new SKColor(0xF4, 0xF1, 0xE8), IsAntialias = true };
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var layout = LayoutBuilder.Build(level);
            // Integer division and remainder pick the cell: level index 9 is column 2, row 1, so
            // left is 10 + 2 * 410 = 830 and top is 10 + 287 = 297.
            float left = Margin + i % Columns * (ThumbWidth + Margin);
            float top = Margin + i / Columns * (ThumbHeight + Label + Margin);
            canvas.Save();
            // The clip is given in sheet coordinates, so it comes before the shift. It also
            // confines Thumbnail's Clear, which would otherwise wipe the whole sheet.
            canvas.ClipRect(new SKRect(left, top, left + ThumbWidth, top + ThumbHeight));
            canvas.Translate(left, top);
            Thumbnail(canvas, level, layout, Picture);
            canvas.Restore();
            var solution = Solution.Read(repo.Content, level.Name);
            // Scores count only if the run was stored for this very layout; after a box or prop
            // changes, the provisional rule is used instead.
            var t = solution is not null && solution.Layout == LayoutPrint.Of(layout)
                ? ThresholdRule.From(level.Type, layout.Boxes.Count, solution.Seeds.Select(s => s.Score).ToList())
                : ThresholdRule.Provisional(level.Type, layout.Boxes.Count);
            canvas.DrawText($"{level.Name}  {layout.Boxes.Count} boxes  {t.Bronze}/{t.Silver}/{t.Gold}", left + 4, top + ThumbHeight + 21, SKTextAlign.Left, font, text);
            if (solution is not null && solution.Layout == LayoutPrint.Of(layout))
            {
                var (perBox, idle) = Felt(repo, solution);
                // The gold run already matches the current layout here, so comparing the two runs'
                // fingerprints also ties the diamond run to it.
                bool diamond = Solution.Read(repo.Content, level.Name, Solution.Diamond) is { } d && d.Layout == solution.Layout;
                canvas.DrawText(string.Create(CultureInfo.InvariantCulture, $"{perBox:0.00} shots a box  {idle:0%} idle  {(diamond ? "diamond proven" : "no diamond run")}"),
                    left + 4, top + ThumbHeight + 43, SKTextAlign.Left, small, text);
            }
        }

        foreach (var image in pictures.Values)
        {
            image.Dispose();
        }

        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }

    /// <summary>The gold run's shots per box and the share of its shots that scored nothing, replayed.</summary>
    private static (float PerBox, float Idle) Felt(Repository repo, Solution gold)
    {
        // Opening a session replaces the game's shared instances, so sessions must follow one
        // another; drawing levels in parallel would mix them up.
        using var s = PlaySession.Open(repo.Content, gold.Level, gold.Seed);
        var scored = new List<int>();
        ShotRunner.Replay(s, gold.Shots, scored);
        // With 9 shots, 6 boxes and 3 zero scores among 9 entries this gives 1.50 and 33%; an
        // empty score list gives 0 rather than a division by zero.
        return ((float)gold.Shots.Count / gold.Boxes, scored.Count == 0 ? 0f : (float)scored.Count(x => x == 0) / scored.Count);
    }

    private static void Thumbnail(SKCanvas canvas, LevelDescription level, LevelLayout layout, Func<string, SKImage> picture)
    {
        var look = LevelLook.For(level.Type);
        canvas.Clear(SKColor.Parse(look.Earth));
        // Draw takes centres, so half the size is added or subtracted to pin an edge: the sky by
        // its bottom, the ground by its top, the wall by its left side.
        Draw(canvas, picture(look.Background), new Vector2(0, BackgroundBottom + BackgroundHeight / 2), new Vector2(36, BackgroundHeight), null);
        Draw(canvas, picture("ground"), new Vector2(0, GroundTop - GroundHeight / 2), new Vector2(40, GroundHeight), look.GroundTint);
        Draw(canvas, picture("wall"), new Vector2(WallX + WallWidth / 2, 0.7f), new Vector2(WallWidth, 9.2f), look.WoodTint);
        foreach (var p in layout.Props)
        {
            string name = p.Kind switch { PropKind.Post => "wall", PropKind.Pivot => "pivot", _ => "plank" };
            Draw(canvas, picture(name), p.Centre, p.Size, look.WoodTint);
        }

        foreach (var b in layout.Boxes)
        {
            string name = b.Colour switch { 'R' => "box_red", 'G' => "box_green", _ => "box_blue" };
            Draw(canvas, picture(name), b.Centre, new Vector2(Box), null);
        }

        // The cannon where a 16:9 screen puts it: on the left edge's anchor.
        var cannon = new Vector2(-ViewHalfWidth + 1.589f, -3.4f);
        canvas.Save();
        // The barrel turns about this point, not its own centre, which lies 0.672 units to the
        // right. Pixel y grows downward, so -35 degrees lifts the muzzle. The base is drawn after
        // Restore, upright and over the barrel.
        var pivot = ToPixels(cannon + new Vector2(0, 0.1125f));
        canvas.RotateDegrees(-35, pivot.X, pivot.Y);
        Draw(canvas, picture("cannon_barrel"), cannon + new Vector2(0.672f, 0.1125f), new Vector2(2, 0.75f), null);
        canvas.Restore();
        Draw(canvas, picture("cannon_base"), cannon, new Vector2(1.6f, 1), null);
    }

    private static void Draw(SKCanvas canvas, SKImage image, Vector2 centre, Vector2 size, string? tint)
    {
        // World y points up and pixel y down, so the lower corner a supplies the rectangle's
        // bottom and b its top. A 2 by 2 picture at the origin spans x 177.5 to 222.5 and y 90 to
        // 135.
        var a = ToPixels(centre - size / 2);
        var b = ToPixels(centre + size / 2);
        var rect = new SKRect(a.X, b.Y, b.X, a.Y);
        using var paint = new SKPaint { IsAntialias = true };
        if (tint is not null && tint != "#FFFFFF")
        {
            // Modulate multiplies the picture's colours by the tint; white would change nothing,
            // so it gets no filter.
            paint.ColorFilter = SKColorFilter.CreateBlendMode(SKColor.Parse(tint), SKBlendMode.Modulate);
        }

        canvas.DrawImage(image, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    /// <summary>
    /// Both axes come to 22.5 pixels a unit because view and thumbnail are both 16:9; changing one
    /// shape alone would stretch the pictures.
    /// </summary>
    private static SKPoint ToPixels(Vector2 world) => new(
        (world.X + ViewHalfWidth) / (2 * ViewHalfWidth) * ThumbWidth,
        (ViewHalfHeight - world.Y) / (2 * ViewHalfHeight) * ThumbHeight);
}
