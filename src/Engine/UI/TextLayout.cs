using System.Numerics;
using System.Text;

namespace CargoDrift.Engine.UI;

/// <summary>
/// Line breaking and best-fit sizing of texts, with the width of a string at a font size supplied by
/// the host that knows the font.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Splits <paramref name="text"/> at its line breaks and, when <paramref name="wrap"/> is set, at
    /// spaces so that each line fits <paramref name="maxWidth"/>. A single word wider than the width
    /// keeps a line of its own.
    /// </summary>
    public static List<string> BreakLines(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length == 0) { line.Append(word); continue; }
                var candidate = line + " " + word;
                if (measure(candidate) <= maxWidth) { line.Append(' ').Append(word); continue; }
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    /// <summary>
    /// The largest font size in [<paramref name="minSize"/>, <paramref name="maxSize"/>] at which the
    /// broken lines fit <paramref name="box"/> in both directions; <paramref name="minSize"/> when none does.
    /// </summary>
    public static int FitFontSize(string text, Vector2 box, int minSize, int maxSize, float lineSpacing, bool wrap, Func<string, int, float> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        if (maxSize < minSize) maxSize = minSize;
        int low = minSize, high = maxSize, best = minSize;
        while (low <= high)
        {
            var size = (low + high) / 2;
            if (Fits(text, box, size, lineSpacing, wrap, measure)) { best = size; low = size + 1; }
            else high = size - 1;
        }
        return best;
    }

    private static bool Fits(string text, Vector2 box, int size, float lineSpacing, bool wrap, Func<string, int, float> measure)
    {
        var lines = BreakLines(text, box.X, wrap, s => measure(s, size));
        if (lines.Count * size * lineSpacing > box.Y) return false;
        foreach (var line in lines)
            if (measure(line, size) > box.X) return false;
        return true;
    }
}
