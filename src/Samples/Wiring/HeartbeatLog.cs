using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Samples.Wiring;

/// <summary>
/// Listens on the scene's bus and writes each <see cref="HeartbeatSignal"/> to the engine log, and to
/// the text shown in the window when one is set.
/// </summary>
public sealed class HeartbeatLog : InjectedMono
{
    [Configured] private Text? _shown = null;

    /// <summary>The beats received so far.</summary>
    public int Received { get; private set; }

    protected override void OnSyncStart() => _signalBus.Sub<HeartbeatSignal>(OnHeartbeat);

    private void OnHeartbeat(HeartbeatSignal signal)
    {
        Received = signal.Count;
        var line = $"heartbeat {signal.Count}";
        Engine.Log.Info(line);
        if (_shown is not null) _shown.Value = line;
    }
}
