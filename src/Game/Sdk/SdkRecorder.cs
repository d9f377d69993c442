namespace CargoDrift.Game.Sdk;

/// <summary>
/// Collects, in memory, the SDK calls made while it is open (all SDKs, or one). For tests; dispose to
/// stop collecting.
/// </summary>
public sealed class SdkRecorder : IDisposable
{
    private readonly string? _sdk;
    private readonly List<SdkCall> _calls = [];

    /// <summary>Starts collecting the calls of <paramref name="sdk"/>, or of every SDK when null.</summary>
    public SdkRecorder(string? sdk = null)
    {
        _sdk = sdk;
        SdkEventLog.Attach(this);
    }

    /// <summary>The collected calls, oldest first.</summary>
    public IReadOnlyList<SdkCall> Calls
    {
        get
        {
            lock (_calls)
                return [.. _calls];
        }
    }

    /// <summary>"sdk.Call" of every collected call, for whole-sequence assertions.</summary>
    public IReadOnlyList<string> Names => Calls.Select(c => $"{c.Sdk}.{c.Call}").ToList();

    /// <summary>Stops collecting.</summary>
    public void Dispose() => SdkEventLog.Detach(this);

    internal void Offer(SdkCall call)
    {
        if (_sdk is not null && _sdk != call.Sdk)
            return;
        lock (_calls)
            _calls.Add(call);
    }
}
