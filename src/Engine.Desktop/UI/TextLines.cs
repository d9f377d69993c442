using System.Numerics;
using CargoDrift.Engine.UI;

namespace CargoDrift.Engine.Desktop.UI;

/// <summary>
/// One text's font size and broken lines, kept until something they depend on changes: a text is laid
/// out every frame it is drawn, and most texts stay the same for many frames.
/// </summary>
internal sealed class TextLines
{
    private string? _value;
    private Vector2 _box;
    private bool _wrap;
    private bool _bestFit;
    private int _fontSize;
    private int _minFontSize;
    private int _maxFontSize;
    private float _lineSpacing;
    private int _fittedSize;
    private List<string> _lines = new();

    /// <summary>The size to draw <paramref name="text"/> at in <paramref name="box"/>, and its lines at that size.</summary>
    public (int FontSize, List<string> Lines) For(Text text, Vector2 box, Func<string, int, float> measure)
    {
        if (_value is null || !string.Equals(_value, text.Value, StringComparison.Ordinal) || _box != box || _wrap != text.Wrap
            || _bestFit != text.BestFit || _fontSize != text.FontSize || _minFontSize != text.MinFontSize
            || _maxFontSize != text.MaxFontSize || _lineSpacing != text.LineSpacing)
            Lay(text, box, measure);
        return (_fittedSize, _lines);
    }

    private void Lay(Text text, Vector2 box, Func<string, int, float> measure)
    {
        _value = text.Value;
        _box = box;
        _wrap = text.Wrap;
        _bestFit = text.BestFit;
        _fontSize = text.FontSize;
        _minFontSize = text.MinFontSize;
        _maxFontSize = text.MaxFontSize;
        _lineSpacing = text.LineSpacing;
        var size = _bestFit
            ? TextLayout.FitFontSize(_value, box, _minFontSize, _maxFontSize, _lineSpacing, _wrap, measure)
            : _fontSize;
        _fittedSize = size;
        _lines = size <= 0 ? [] : TextLayout.BreakLines(_value, box.X, _wrap, s => measure(s, size));
    }
}
