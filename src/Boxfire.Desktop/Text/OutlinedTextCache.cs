using Boxfire.Desktop.Pictures;

namespace Boxfire.Desktop.Text;

/// <summary>
/// One picture per outlined text on screen, so a steady frame draws each as a single quad instead of the text and
/// four outline copies. A text is asked for as soon as it changes: texts change seldom (a score), and one drawn
/// directly costs five passes.
/// </summary>
internal sealed class OutlinedTextCache(ITextSurfacePainter painter) : PictureCache<OutlinedTextKey, TextSurface>(painter, settleFrames: 0);
