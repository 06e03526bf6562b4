using Raylib_cs;

namespace Boxfire.Desktop.Text;

/// <summary>
/// A font file's glyphs rasterised into atlas pictures in memory, ready to become raylib fonts once there is a
/// window to upload the atlases to. Everything here but <see cref="Upload"/> is CPU work, safe on any thread.
/// </summary>
internal sealed unsafe class RasterisedFont(string? file, int codepointCount, RasterisedFont.Atlas[] atlases, IReadOnlyList<string> notes)
{
    /// <summary>The font file the atlases are of; null when no file could be used.</summary>
    public string? File { get; } = file;

    /// <summary>What was skipped on the way (a damaged face, a content file not read), for the log.</summary>
    public IReadOnlyList<string> Notes { get; } = notes;

    public int CodepointCount { get; } = codepointCount;

    /// <summary>One font per atlas with its texture uploaded, or null (nothing held) when the file gave no glyphs.</summary>
    public Font[]? Upload()
    {
        if (atlases.Length == 0)
        {
            return null;
        }

        var fonts = new Font[atlases.Length];
        for (int i = 0; i < atlases.Length; i++)
        {
            fonts[i] = atlases[i].Upload();
        }

        if (Array.Exists(fonts, f => f.Texture.Id == 0))
        {
            foreach (var f in fonts)
            {
                Raylib.UnloadFont(f);
            }

            return null;
        }

        return fonts;
    }

    /// <summary>One size: the glyphs (their metrics), their places in the atlas, and the atlas.</summary>
    public readonly struct Atlas
    {
        private readonly GlyphInfo* glyphs;
        private readonly Rectangle* recs;
        private readonly int count;
        private readonly int size;
        private readonly int padding;
        private readonly Image picture;

        private Atlas(GlyphInfo* glyphs, Rectangle* recs, int count, int size, int padding, Image picture)
        {
            this.glyphs = glyphs;
            this.recs = recs;
            this.count = count;
            this.size = size;
            this.padding = padding;
            this.picture = picture;
        }

        /// <summary>What raylib's font loader does before its upload, less the glyphs' own pictures; null when the file holds no usable glyphs.</summary>
        public static Atlas? Make(byte[] fontFile, int size, int[] codepoints, int padding)
        {
            GlyphInfo* glyphs;
            fixed (byte* data = fontFile)
            fixed (int* cps = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, fontFile.Length, size, cps, codepoints.Length, FontType.Default);
            }

            if (glyphs == null)
            {
                return null;
            }

            Rectangle* recs = null;
            Image picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
            if (picture.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                return null;
            }

            // raylib sizes the atlas as a square to the next power of two, which leaves its last rows empty (a third
            // of the three atlases here): they are cut off, so the upload that the first frame waits for carries only
            // glyphs. Glyph places are in pixels, which the cut leaves as they were.
            float used = 0f;
            for (int i = 0; i < codepoints.Length; i++)
            {
                used = MathF.Max(used, recs[i].Y + recs[i].Height + padding);
            }

            int height = Math.Min(picture.Height, (int)MathF.Ceiling(used));
            if (height < picture.Height)
            {
                Raylib.ImageCrop(ref picture, new Rectangle(0, 0, picture.Width, height));
            }

            // Each glyph's own picture is let go once it is in the atlas: text is drawn from the atlas texture alone
            // (pictures of text are drawn on the GPU too), and raylib's copies of them cut from the atlas held 0.8 MB.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            return new Atlas(glyphs, recs, codepoints.Length, size, padding, picture);
        }

        /// <summary>The font, its atlas on the GPU; the atlas picture in memory is released.</summary>
        public Font Upload()
        {
            var texture = Raylib.LoadTextureFromImage(picture);
            Raylib.UnloadImage(picture);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Font
            {
                BaseSize = size,
                GlyphCount = count,
                GlyphPadding = padding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }

        /// <summary>Releases everything, for an atlas that will not be uploaded.</summary>
        public void Free()
        {
            Raylib.UnloadImage(picture);
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
        }
    }
}
