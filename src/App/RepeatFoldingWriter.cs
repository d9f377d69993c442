using System.Text;

namespace CargoDrift.App;

/// <summary>
/// Writes whole lines to another writer, folding repetition: a line written again and again, or a
/// short group of lines repeated as a whole (a frame that logs the same two lines every frame), is
/// written once, then "(the line above repeated N more times)" or "(the 2 lines above repeated N more
/// times)". No line is lost: a group cut short is written out in full. The count is written when the
/// repetition ends, at each flush (so a killed process loses at most what came since its last flush)
/// and on dispose. Not thread-safe: the engine log serialises its writes.
/// </summary>
public sealed class RepeatFoldingWriter : TextWriter
{
    /// <summary>The longest group of lines recognised as repeating.</summary>
    public const int MaximumGroup = 4;

    private readonly TextWriter _inner;
    private readonly bool _ownsInner;
    private readonly StringBuilder _partial = new();
    // The last lines written in full, newest last; a repetition is matched against them.
    private readonly List<string> _written = new();
    // The lines of the repeated group matched so far in the group now coming in, not yet written.
    private readonly List<string> _pending = new();
    private int _group;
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

    /// <summary>Ends any repetition (writing its count), then flushes the target; what follows is written in full again.</summary>
    public override void Flush()
    {
        EndRepetition();
        _written.Clear();
        _inner.Flush();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            EndRepetition();
            if (_ownsInner) _inner.Dispose();
            else _inner.Flush();
        }
        base.Dispose(disposing);
    }

    private void EndLine()
    {
        var line = _partial.ToString();
        _partial.Clear();
        Take(line);
    }

    private void Take(string line)
    {
        if (_group > 0)
        {
            if (line == _written[_written.Count - _group + _pending.Count])
            {
                _pending.Add(line);
                if (_pending.Count < _group) return;
                _pending.Clear();
                _repeats++;
                return;
            }
            EndRepetition();
        }
        // The shortest group among the last lines written that this line starts again.
        for (var group = 1; group <= _written.Count; group++)
        {
            if (_written[^group] != line) continue;
            _group = group;
            _pending.Add(line);
            if (group == 1)
            {
                _pending.Clear();
                _repeats++;
            }
            return;
        }
        WriteInFull(line);
    }

    /// <summary>Writes the count of whole repeats, then the lines of a group cut short.</summary>
    private void EndRepetition()
    {
        if (_group == 0) return;
        var group = _group;
        var repeats = _repeats;
        var cutShort = _pending.ToList();
        _group = 0;
        _repeats = 0;
        _pending.Clear();
        if (repeats > 0)
        {
            _inner.WriteLine(group == 1
                ? $"(the line above repeated {repeats} more times)"
                : $"(the {group} lines above repeated {repeats} more times)");
            _written.Clear();
        }
        foreach (var line in cutShort) WriteInFull(line);
    }

    private void WriteInFull(string line)
    {
        _inner.WriteLine(line);
        _written.Add(line);
        if (_written.Count > MaximumGroup) _written.RemoveAt(0);
    }
}
