using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>
/// The restrained house palette. The three play colours differ in lightness as well as hue
/// (green lightest, red middle, blue darkest) so they stay apart for colour-blind players.
/// </summary>
internal static class Palette
{
    public static readonly SKColor Red = new(0xE8, 0x4A, 0x4A);
    public static readonly SKColor Green = new(0x5C, 0xC9, 0x5E);
    public static readonly SKColor Blue = new(0x2F, 0x74, 0xD8);

    public static readonly SKColor Slate = new(0x3E, 0x4A, 0x5E);
    public static readonly SKColor Steel = new(0xC3, 0xCC, 0xD6);
    public static readonly SKColor Ink = new(0x2B, 0x34, 0x4A);

    public static readonly SKColor Orange = new(0xFF, 0xB3, 0x30);
    public static readonly SKColor ButtonBlue = new(0x4A, 0xA6, 0xF2);
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE2);
    public static readonly SKColor Wood = new(0xCF, 0x91, 0x55);
    public static readonly SKColor Grass = new(0x6E, 0xC8, 0x52);
    public static readonly SKColor Earth = new(0xA8, 0x6E, 0x40);
    public static readonly SKColor Locked = new(0xB4, 0xBC, 0xC6);

    public static readonly SKColor Shadow = new(0x10, 0x20, 0x38, 0x55);

    public static SKColor Lighten(this SKColor c, float amount) => Mix(c, SKColors.White, amount);

    public static SKColor Darken(this SKColor c, float amount) => Mix(c, new SKColor(0x14, 0x18, 0x28), amount);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        byte Lerp(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + ((y - x) * t)), 0, 255);
        return new SKColor(Lerp(a.Red, b.Red), Lerp(a.Green, b.Green), Lerp(a.Blue, b.Blue), a.Alpha);
    }

    /// <summary>The standard outline for a body of the given colour: darker, same hue.</summary>
    public static SKColor OutlineOf(SKColor c) => c.Darken(0.45f);
}
