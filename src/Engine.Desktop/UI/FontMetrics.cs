using Raylib_cs;

namespace CargoDrift.Engine.Desktop.UI;

/// <summary>
/// The advance widths of the UI font's glyphs, read from the TTF without a window or a GPU, so the
/// line breaking and text bounds the UI renderer uses can also be worked out headless.
/// Widths match what the renderer's font measures: the glyph advance, or for a glyph without one
/// its bitmap width and offset, scaled from the size the glyphs were read at.
/// </summary>
public sealed class FontMetrics
{
    // Printable ASCII and Latin-1, enough for money texts, level names and accented words.
    internal static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();

    private const int ReadSize = 64;
    private const int FallbackCodepoint = '?';

    private readonly Dictionary<int, float> _widths;
    private readonly float _fallbackWidth;

    private FontMetrics(Dictionary<int, float> widths)
    {
        _widths = widths;
        _fallbackWidth = widths.GetValueOrDefault(FallbackCodepoint);
    }

    /// <summary>Reads the glyph widths of the TTF at <paramref name="path"/>.</summary>
    public static unsafe FontMetrics Load(string path)
    {
        var data = File.ReadAllBytes(path);
        var widths = new Dictionary<int, float>();
        fixed (byte* bytes = data)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, ReadSize, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs is null) throw new InvalidDataException($"The font {path} could not be read.");
            try
            {
                for (var i = 0; i < Codepoints.Length; i++)
                {
                    var glyph = glyphs[i];
                    widths[glyph.Value] = (glyph.AdvanceX > 0 ? glyph.AdvanceX : glyph.Image.Width + glyph.OffsetX) / (float)ReadSize;
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, Codepoints.Length);
            }
        }
        return new FontMetrics(widths);
    }

    /// <summary>Width of one line of <paramref name="text"/> at font size <paramref name="size"/>, in the units of the size.</summary>
    public float Measure(string text, int size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var width = 0f;
        foreach (var c in text) width += _widths.TryGetValue(c, out var w) ? w : _fallbackWidth;
        return width * size;
    }
}
