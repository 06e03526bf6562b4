using System.Numerics;
using Boxfire.Platform.Gui;

namespace Boxfire.Desktop.Text;

/// <summary>
/// The engine's text measurer while the fonts are still being uploaded: the engine is made before the window is
/// open, and the debug GUI, the only one to measure, first does so in a frame, when <see cref="Fonts"/> is set.
/// </summary>
internal sealed class LateTextMeasurer : ITextMeasurer
{
    public ITextMeasurer? Fonts { get; set; }

    public Vector2 Measure(string text, float fontSize) =>
        (Fonts ?? throw new InvalidOperationException("Text was measured before the fonts were loaded.")).Measure(text, fontSize);
}
