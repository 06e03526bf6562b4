using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>
/// The app icon at the desktop's icon-theme sizes, each drawn from the shapes at its own size (a scaled-down
/// 256 px picture would blur the small ones, a scaled-up one the 512).
/// </summary>
internal static class AppIconSizes
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Writes <c>NxN/apps/NAME.png</c> under <paramref name="themeFolder"/> for every size.</summary>
    public static void Write(string themeFolder, string name)
    {
        foreach (int size in Sizes)
        {
            string folder = Path.Combine(themeFolder, $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            float scale = size / 256f;
            var piece = new ArtPiece(name, size, size, "App icon.", c =>
            {
                c.Scale(scale);
                AppIconArt.Draw(c);
            });
            PngFile.Render(piece, Path.Combine(folder, name + ".png"));
        }
    }
}
