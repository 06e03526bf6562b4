using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop;

/// <summary>The engine's float colours as raylib's bytes; tints above 1 (a hover glow) are clamped.</summary>
internal static class DrawColor
{
    public static RColor From(Boxfire.Platform.Color c, float alpha = 1f) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
