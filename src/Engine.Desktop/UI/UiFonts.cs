using Raylib_cs;

namespace CargoDrift.Engine.Desktop.UI;

/// <summary>
/// The UI font at the pixel sizes texts are drawn at. Each size is rasterised from the TTF once, so
/// text stays sharp at every window size; the least recently used sizes are dropped beyond a limit.
/// Without the TTF (no path, or no file there), the built-in bitmap font stands in.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private const int MaxLoadedSizes = 24;

    private static readonly int[] Codepoints = FontMetrics.Codepoints;

    private readonly string? _path;
    private readonly Dictionary<int, (Font Font, long LastUse)> _sizes = new();
    private long _uses;
    private FontMetrics? _metrics;

    public UiFonts(string? fontPath)
    {
        _path = fontPath is not null && File.Exists(fontPath) ? fontPath : null;
        Measurer = Measure;
    }

    /// <summary>Width of a string at a font size, in the same units as the size.</summary>
    public Func<string, int, float> Measurer { get; }

    /// <summary>Extra pixels between glyphs: none for the TTF, the bitmap font's own gap otherwise.</summary>
    public float Spacing(int pixelSize) => _path is null ? pixelSize / 10f : 0f;

    public Font At(int pixelSize)
    {
        if (_path is null) return Raylib.GetFontDefault();
        _uses++;
        if (_sizes.TryGetValue(pixelSize, out var cached))
        {
            _sizes[pixelSize] = (cached.Font, _uses);
            return cached.Font;
        }
        if (_sizes.Count >= MaxLoadedSizes) DropLeastRecent();
        var font = Load(pixelSize);
        _sizes[pixelSize] = (font, _uses);
        return font;
    }

    public void Dispose()
    {
        foreach (var (font, _) in _sizes.Values) Raylib.UnloadFont(font);
        _sizes.Clear();
    }

    private float Measure(string text, int size)
    {
        if (_path is null) return Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, Spacing(size)).X;
        _metrics ??= FontMetrics.Load(_path);
        return _metrics.Measure(text, size);
    }

    private Font Load(int pixelSize)
    {
        // At small sizes the accented capitals stand taller than the size asked for; the library warns
        // once per glyph for that, which is harmless, so only errors are let through while loading.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontEx(_path!, pixelSize, Codepoints, Codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void DropLeastRecent()
    {
        var oldest = _sizes.MinBy(pair => pair.Value.LastUse);
        Raylib.UnloadFont(oldest.Value.Font);
        _sizes.Remove(oldest.Key);
    }
}
