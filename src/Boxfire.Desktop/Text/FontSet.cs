using System.Numerics;
using System.Text;
using Boxfire.Platform.Gui;
using Raylib_cs;

namespace Boxfire.Desktop.Text;

/// <summary>
/// The game's font at a few atlas sizes, with cached line layouts so a steady frame neither re-measures nor
/// re-encodes its texts. Also the debug GUI's text measurer, so its layout matches what is drawn.
/// </summary>
internal sealed class FontSet(Font[] fonts, bool owned) : ITextMeasurer, IDisposable
{
    private const int MaxCachedLayouts = 4096;
    private readonly Dictionary<(string Text, int Atlas, int WrapWidth), TextLayout> layouts = [];

    public Font Font(int atlas) => fonts[atlas];

    /// <summary>The smallest atlas that is not much smaller than the drawn size; the largest for big text.</summary>
    public int PickAtlas(float px)
    {
        for (int i = 0; i < fonts.Length; i++)
        {
            if (fonts[i].BaseSize >= px * 0.9f)
            {
                return i;
            }
        }

        return fonts.Length - 1;
    }

    public Vector2 Measure(string text, float fontSize)
    {
        var layout = Layout(text, fontSize, float.PositiveInfinity);
        return new Vector2(layout.WidthAt(fontSize), TextLayout.HeightAt(layout.Lines.Length, fontSize));
    }

    /// <summary>The text's lines at this size, wrapped at spaces to fit <paramref name="maxWidthPx"/> (infinite: no wrap).</summary>
    public TextLayout Layout(string text, float px, float maxWidthPx)
    {
        int atlas = PickAtlas(px);
        float baseSize = fonts[atlas].BaseSize;
        int wrap = float.IsFinite(maxWidthPx) && px > 0f ? (int)MathF.Max(1f, maxWidthPx * baseSize / px) : -1;
        var key = (text, atlas, wrap);
        if (layouts.TryGetValue(key, out var cached))
        {
            return cached;
        }

        if (layouts.Count >= MaxCachedLayouts)
        {
            layouts.Clear(); // texts that change every frame (a timer) must not grow the cache without end
        }

        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            Wrap(paragraph, atlas, wrap, lines);
        }

        var bytes = new byte[lines.Count][];
        var widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            bytes[i] = Utf8Z(lines[i]);
            widths[i] = MeasureAtBase(lines[i], atlas);
        }

        var layout = new TextLayout(bytes, widths, atlas, baseSize);
        layouts[key] = layout;
        return layout;
    }

    public void Dispose()
    {
        if (owned)
        {
            foreach (var f in fonts)
            {
                Raylib.UnloadFont(f);
            }
        }
    }

    private void Wrap(string paragraph, int atlas, int wrap, List<string> into)
    {
        if (wrap < 0 || MeasureAtBase(paragraph, atlas) <= wrap)
        {
            into.Add(paragraph);
            return;
        }

        var line = new StringBuilder();
        foreach (string word in paragraph.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && MeasureAtBase(candidate, atlas) > wrap)
            {
                into.Add(line.ToString());
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(candidate);
            }
        }

        into.Add(line.ToString());
    }

    private float MeasureAtBase(string s, int atlas) =>
        s.Length == 0 ? 0f : Raylib.MeasureTextEx(fonts[atlas], s, fonts[atlas].BaseSize, 0f).X;

    private static byte[] Utf8Z(string s)
    {
        var b = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, b);
        return b;
    }
}
