using Boxfire.Desktop.Pictures;

namespace Boxfire.Desktop.Text;

/// <summary>The GPU side of <see cref="OutlinedTextCache"/>: renders a text into the atlas and frees its place.</summary>
internal interface ITextSurfacePainter : IPicturePainter<OutlinedTextKey, TextSurface>;
