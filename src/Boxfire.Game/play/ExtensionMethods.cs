namespace Boxfire.Game.Play;

public static class ExtensionMethods
{
    /// <summary>
    /// Maps <paramref name="value"/> linearly from [from1, to1] onto [from2, to2], extrapolating outside the range.
    /// No clamp; an empty source range divides by zero under float rules.
    /// </summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;
}
