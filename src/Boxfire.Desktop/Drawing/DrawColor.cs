using RColor = Raylib_cs.Color;

namespace Boxfire.Desktop.Drawing;

/// <summary>The engine's float colours as raylib's bytes; tints above 1 (a hover glow) are clamped.</summary>
internal static class DrawColor
{
    public static RColor From(Boxfire.Platform.Color c, float alpha = 1f) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>A colour packed RGBA, for picture keys: comparing never boxes.</summary>
    public static uint Pack(RColor c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
