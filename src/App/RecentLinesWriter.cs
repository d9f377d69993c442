namespace CargoDrift.App;

/// <summary>
/// Passes everything through to another writer and keeps the last lines written, so a crash report
/// can quote the end of the game log without reading the file back.
/// </summary>
public sealed class RecentLinesWriter : TextWriter
{
    private readonly TextWriter _inner;
    private readonly int _capacity;
    private readonly Queue<string> _lines = new();
    private readonly System.Text.StringBuilder _current = new();
    private readonly object _gate = new();

    public RecentLinesWriter(TextWriter inner, int capacity)
    {
        _inner = inner;
        _capacity = capacity;
    }

    public override System.Text.Encoding Encoding => _inner.Encoding;

    /// <summary>The last complete lines, oldest first, then the line being written if it has text.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                var lines = _lines.ToList();
                if (_current.Length > 0) lines.Add(_current.ToString());
                return lines;
            }
        }
    }

    public override void Write(char value)
    {
        _inner.Write(value);
        Record(value.ToString());
    }

    public override void Write(string? value)
    {
        _inner.Write(value);
        Record(value);
    }

    public override void WriteLine(string? value)
    {
        _inner.WriteLine(value);
        Record(value);
        Record("\n");
    }

    public override void Flush() => _inner.Flush();

    private void Record(string? text)
    {
        if (text is null) return;
        lock (_gate)
        {
            foreach (var c in text)
            {
                if (c == '\n') EndLine();
                else if (c != '\r') _current.Append(c);
            }
        }
    }

    private void EndLine()
    {
        _lines.Enqueue(_current.ToString());
        _current.Clear();
        if (_lines.Count > _capacity) _lines.Dequeue();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) _inner.Dispose();
        base.Dispose(disposing);
    }
}
