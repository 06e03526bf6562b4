using System.Numerics;

namespace Boxfire.Platform.Gui;

/// <summary>Size in pixels of a text drawn at a font size; the renderer's font decides it.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}
