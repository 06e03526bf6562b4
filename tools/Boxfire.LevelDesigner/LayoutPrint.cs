using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Boxfire.LevelDesigner;

/// <summary>A short fingerprint of what a level places, so a stored solution knows when its level has changed.</summary>
internal static class LayoutPrint
{
    public static string Of(LevelLayout layout)
    {
        var sb = new StringBuilder();
        foreach (var b in layout.Boxes)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{b.Name}:{b.Colour}:{b.Centre.X:0.000}:{b.Centre.Y:0.000};");
        }

        foreach (var p in layout.Props)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{p.Name}:{p.Kind}:{p.Centre.X:0.000}:{p.Centre.Y:0.000}:{p.Size.X:0.000}:{p.Size.Y:0.000}:{p.Dynamic};");
        }

        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..12].ToLowerInvariant();
    }
}
