using System.Text.Json;

namespace Boxfire.Platform.Scenes;

/// <summary>
/// A scene's numbers as floats and doubles that are finite: JSON allows 1e400, which reads as infinity and later
/// poisons every position and product it touches. Such a number is a broken scene, refused where it is read.
/// </summary>
internal static class FiniteNumber
{
    /// <exception cref="FormatException">The number does not fit a finite float.</exception>
    public static float Single(JsonElement v)
    {
        float f = v.GetSingle();
        return float.IsFinite(f) ? f : throw NotFinite(v);
    }

    /// <exception cref="FormatException">The number does not fit a finite double.</exception>
    public static double Double(JsonElement v)
    {
        double d = v.GetDouble();
        return double.IsFinite(d) ? d : throw NotFinite(v);
    }

    private static FormatException NotFinite(JsonElement v) => new($"{v.GetRawText()} is not a finite number");
}
