namespace CargoDrift.Engine.Platform;

/// <summary>A web opener for tests: applies the same rules and records instead of opening.</summary>
public sealed class RecordingWebOpener : IWebOpener
{
    private readonly EngineLog? _log;
    private readonly List<Uri> _opened = new();
    private readonly List<string?> _refused = new();

    /// <summary>A recorder that also warns through <paramref name="log"/> when one is given.</summary>
    public RecordingWebOpener(EngineLog? log = null) => _log = log;

    /// <summary>Addresses that would have been opened, in order.</summary>
    public IReadOnlyList<Uri> Opened => _opened;

    /// <summary>Addresses refused by the rule, and shipped pages that were missing, in order.</summary>
    public IReadOnlyList<string?> Refused => _refused;

    /// <summary>
    /// Records <paramref name="address"/> as opened if it is an absolute http or https address, else as refused (with a
    /// warning); returns whether it was opened.
    /// </summary>
    public bool Open(string? address)
    {
        if (!WebAddress.TryParse(address, out var uri))
        {
            _refused.Add(address);
            _log?.Warning(WebAddress.RefusalMessage(address));
            return false;
        }
        _opened.Add(uri);
        return true;
    }

    /// <summary>
    /// Records the shipped page as opened if the file exists, else as refused (with a warning); returns whether it was
    /// opened.
    /// </summary>
    public bool OpenShippedPage(string path)
    {
        if (!WebAddress.TryShippedPage(path, out var uri))
        {
            _refused.Add(path);
            _log?.Warning(WebAddress.MissingPageMessage(path));
            return false;
        }
        _opened.Add(uri);
        return true;
    }
}
