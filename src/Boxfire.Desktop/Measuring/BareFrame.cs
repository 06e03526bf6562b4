using Boxfire.Desktop.Drawing;
using Boxfire.Desktop.Drawing.World;
using Raylib_cs;

namespace Boxfire.Desktop.Measuring;

/// <summary>
/// The baseline frame of the shell's benchmarks: the background and a scene's sprites, fixed as they were taken,
/// each drawn as raylib draws a sprite; no UI, no engine. Both the bare loop (<see cref="BareBench"/>) and the
/// game's paired frames (<see cref="PairedBareFrames"/>) draw exactly this.
/// </summary>
internal sealed class BareFrame(Color background, WorldRenderer.PreparedDraw[] sprites)
{
    public int Sprites => sprites.Length;

    /// <summary>The sprites a camera shows now, in the game's painter's order (world texts left out).</summary>
    public static BareFrame Take(WorldRenderer world, Platform.Rendering.Camera camera) =>
        new(DrawColor.From(camera.Background), world.Prepare(camera).Where(d => d.Text is null).ToArray());

    /// <summary>Between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(background);
        foreach (var s in sprites)
        {
            s.DrawSprite();
        }
    }
}
