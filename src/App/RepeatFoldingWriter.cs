using System.Text;

namespace CargoDrift.App;

/// <summary>
/// Writes whole lines to another writer, folding a run of identical lines into the first one and
/// "(the line above repeated N more times)", so a line logged every frame neither buries the rest
/// nor fills the disk, and no line is lost. The count is written when another line comes, at each
/// flush (so a killed process loses at most the lines since its last flush) and on dispose.
/// Not thread-safe: the engine log serialises its writes.
/// </summary>
public sealed class RepeatFoldingWriter : TextWriter
{
    private readonly TextWriter _inner;
    private readonly bool _ownsInner;
    private readonly StringBuilder _partial = new();
    private string? _last;
    private int _repeats;

    /// <param name="inner">Where the folded lines go.</param>
    /// <param name="ownsInner">Whether disposing this writer disposes <paramref name="inner"/>.</param>
    public RepeatFoldingWriter(TextWriter inner, bool ownsInner)
    {
        _inner = inner;
        _ownsInner = ownsInner;
    }

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value)
    {
        if (value == '\n') EndLine();
        else if (value != '\r') _partial.Append(value);
    }

    public override void Write(string? value)
    {
        foreach (var c in value ?? "") Write(c);
    }

    public override void WriteLine(string? value)
    {
        _partial.Append(value);
        EndLine();
    }

    public override void WriteLine() => EndLine();

    /// <summary>Writes the pending count, then flushes the target; the next line is written in full again.</summary>
    public override void Flush()
    {
        WriteRepeats();
        _last = null;
        _inner.Flush();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            WriteRepeats();
            if (_ownsInner) _inner.Dispose();
            else _inner.Flush();
        }
        base.Dispose(disposing);
    }

    private void EndLine()
    {
        var line = _partial.ToString();
        _partial.Clear();
        if (line == _last)
        {
            _repeats++;
            return;
        }
        WriteRepeats();
        _last = line;
        _inner.WriteLine(line);
    }

    private void WriteRepeats()
    {
        if (_repeats == 0) return;
        var repeats = _repeats;
        _repeats = 0;
        _inner.WriteLine($"(the line above repeated {repeats} more times)");
    }
}
