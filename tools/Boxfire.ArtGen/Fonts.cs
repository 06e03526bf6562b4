using SkiaSharp;

namespace Boxfire.ArtGen;

internal static class Fonts
{
    // Bold rounded-looking sans that ships with most Linux images; the default face keeps the tool working elsewhere.
    private const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    public static SKTypeface Bold() => File.Exists(BoldPath) ? SKTypeface.FromFile(BoldPath) : SKTypeface.Default;
}
