namespace Boxfire.Desktop;

/// <summary>The GPU side of <see cref="OutlinedTextCache"/>: renders a text into a texture and frees textures.</summary>
internal interface ITextSurfacePainter
{
    /// <summary>
    /// Renders the text, into <paramref name="reuse"/> when it is big enough (otherwise that one is released).
    /// Null when the text cannot be held in a texture (too big); it is then drawn directly.
    /// </summary>
    TextSurface? Paint(in OutlinedTextKey key, TextSurface? reuse);

    void Release(TextSurface surface);
}
