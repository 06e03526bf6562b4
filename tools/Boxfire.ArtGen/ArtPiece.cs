using SkiaSharp;

namespace Boxfire.ArtGen;

/// <summary>One picture the game loads by name: its size, what it is for and how to draw it.</summary>
internal sealed record ArtPiece(string Name, int Width, int Height, string Purpose, Action<SKCanvas> Draw);
